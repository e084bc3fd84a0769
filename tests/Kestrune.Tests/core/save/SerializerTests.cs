/*
 * Pins down the formats Serializer writes and what it does with input it cannot read. Encryption
 * is compared with the same steps built here from the platform's own classes, while JSON, XML and
 * binary files go out and back through the harness's data directory. Unreadable files must give
 * default objects and a logged error instead of an exception, so several tests clear the log first
 * and then count.
 */
using System.Security.Cryptography;
using System.Text;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class SerializerTests
{
    [Fact]
    public void EncryptionIsAes256CbcWithKeyThenIvFromPbkdf2()
    {
        // The accented letter and the snowman lie outside ASCII, so a change from UTF-16 to
        // another encoding would alter the result.
        const string text = "{\"value\":\"caf\u00e9 \u2603\"}";
        const string phrase = "pass phrase";
        Assert.Equal(13, Serializer.Salt.Length);

        // The same steps with the classic streaming key derivation, drawn key first, then IV.
#pragma warning disable SYSLIB0041, SYSLIB0060
        using var derive = new Rfc2898DeriveBytes(phrase, Serializer.Salt.ToArray(), 1000, HashAlgorithmName.SHA1);
#pragma warning restore SYSLIB0041, SYSLIB0060
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        // Both calls draw from one stream: bytes 0 to 31 become the key and 32 to 47 the IV.
        // Swapping the two lines would change both values.
        aes.Key = derive.GetBytes(32);
        aes.IV = derive.GetBytes(16);
        using var encryptor = aes.CreateEncryptor();
        var plain = Encoding.Unicode.GetBytes(text);
        var expected = Convert.ToBase64String(encryptor.TransformFinalBlock(plain, 0, plain.Length));

        var encrypted = Serializer.Encrypt(text, phrase);
        Assert.Equal(expected, encrypted);
        Assert.Equal(text, Serializer.Decrypt(encrypted, phrase));
        // Base64 that lost its "+" signs on the way still decrypts.
        Assert.Equal(text, Serializer.Decrypt(encrypted.Replace('+', ' '), phrase));
    }

    [Fact]
    public void JsonAndXmlFilesRoundTripAndBadOnesFallBackToDefaults()
    {
        using var h = HeadlessHarness.CreateEngine();
        // The path ends in exactly one slash, whether or not the directory was given with one.
        Assert.Equal(h.DataDirectory.TrimEnd('/') + "/", Serializer.persistentDataPath);

        Serializer.SerializeToPDP(new SimpleIntSave { Value = 5 }, "plain.json", Serializer.SerializeType.Json);
        Assert.Equal("{\"value\":5}", File.ReadAllText(Path.Combine(h.DataDirectory, "plain.json")));
        Assert.Equal(5, Serializer.DeserializeFromPDP<SimpleIntSave>("plain.json", Serializer.SerializeType.Json).Value);

        Serializer.SerializeToPDP(new SimpleStringSave { Value = "secret" }, "secret.json", Serializer.SerializeType.Json, "key");
        Assert.DoesNotContain("secret", File.ReadAllText(Path.Combine(h.DataDirectory, "secret.json")));
        Assert.Equal("secret", Serializer.DeserializeFromPDP<SimpleStringSave>("secret.json", Serializer.SerializeType.Json, "key").Value);

        var save = NrbfWriterTests.SampleSave();
        Serializer.SerializeToPDP(save, "save.xml", Serializer.SerializeType.Xml);
        NrbfWriterTests.AssertSameSave(save, Serializer.DeserializeFromPDP<GlobalSave>("save.xml", Serializer.SerializeType.Xml));

        h.Log.Clear();
        Assert.Null(Serializer.DeserializeFromPDP<SimpleStringSave>("secret.json", Serializer.SerializeType.Json, "wrong key").Value);
        Assert.Equal(0, Serializer.DeserializeFromPDP<SimpleIntSave>("save.xml", Serializer.SerializeType.Json).Value);
        Assert.Equal(0, Serializer.DeserializeFromPDP<SimpleIntSave>("missing", Serializer.SerializeType.Json, "", logIfFileNotExists: false).Value);
        // The wrong key and the XML read as JSON give one error each; the missing file gives none
        // because logIfFileNotExists is false.
        Assert.Equal(2, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void AnUnknownFormatIsAnErrorAndReadsBinary()
    {
        using var h = HeadlessHarness.CreateEngine();
        Serializer.SerializeToPDP(NrbfWriterTests.SampleSave(), "bin");
        h.Log.Clear();
        // The value 7 matches no format. The file was written with the default format, so getting
        // LevelId back shows that the fallback reads binary.
        var read = Serializer.DeserializeFromPDP<GlobalSave>("bin", (Serializer.SerializeType)7);
        Assert.Equal(7, read.LevelId);
        Assert.Equal(new[] { "Serialization type is not found." }, h.Log.Messages);
    }

    [Fact]
    public void FilesAreFoundAndDeletedInTheDataDirectory()
    {
        using var h = HeadlessHarness.CreateEngine();
        Assert.False(Serializer.FileExistsAtPDP("f"));
        // Deleting a file that does not exist neither throws nor logs, as the empty log further
        // down confirms.
        Serializer.DeleteFileAtPDP("f");
        Serializer.SerializeToPDP(new Fixtures.Leaf { number = 2 }, "f");
        Assert.True(Serializer.FileExistsAtPDP("f"));
        Assert.Equal(2, Serializer.DeserializeFromPDP<Fixtures.Leaf>("f").number);
        Serializer.DeleteFileAtPDP("f");
        Assert.False(Serializer.FileExistsAtPDP("f"));
        Assert.Empty(h.Log.Messages);

        // A name that climbs out with ".." gives one error and no exception. The log was empty
        // just before, so the count belongs to this call.
        Serializer.DeserializeFromResources<SimpleIntSave>("../outside.json");
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
    }
}
