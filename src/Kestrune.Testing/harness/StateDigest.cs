using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// A fingerprint of the running game: frame, clock, currencies, where the player, every creature, visitor
/// and nurse stands and in which state, and the save records as last written. Two runs that played the same
/// game give the same digest; the first frame where they differ is where they parted.
/// </summary>
public static class StateDigest
{
    /// <summary>The digest of the game as it stands, as upper-case hex.</summary>
    public static string Compute()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[16];
        AddInt(hash, buffer, Time.FrameCount);
        AddFloat(hash, buffer, Time.TimeSinceStart);
        foreach (var currency in Enum.GetValues<CurrencyType>())
            AddInt(hash, buffer, CurrenciesController.Get(currency));

        if (PlayerBehavior.GetBehavior() is { IsDestroyed: false } player)
        {
            AddVector(hash, buffer, player.Transform.Position);
            AddInt(hash, buffer, player.CarryingAnimalsAmount);
            AddInt(hash, buffer, player.CarryingItemsAmount);
        }
        foreach (var animal in SceneObject.FindObjectsOfType<AnimalBehaviour>())
        {
            AddVector(hash, buffer, animal.Transform.Position);
            AddInt(hash, buffer, (int)animal.State);
        }
        foreach (var visitor in SceneObject.FindObjectsOfType<VisitorBehaviour>())
        {
            AddVector(hash, buffer, visitor.Transform.Position);
            AddInt(hash, buffer, (int)visitor.State);
        }
        foreach (var nurse in SceneObject.FindObjectsOfType<NurseBehaviour>())
        {
            AddVector(hash, buffer, nurse.Transform.Position);
            AddInt(hash, buffer, (int)(nurse.StateMachine?.CurrentState ?? 0));
        }
        AddSave(hash, buffer);
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    // The records as the last save wrote them. The root's wall-clock exit time is left out: it is the one
    // thing in the file that differs between two runs of the same game.
    private static void AddSave(IncrementalHash hash, byte[] buffer)
    {
        var save = SaveController.GlobalSave;
        if (save?.SaveObjects is not { } records)
            return;
        AddInt(hash, buffer, save.LevelId);
        foreach (var record in records)
        {
            if (record == null)
                continue;
            AddInt(hash, buffer, record.Hash);
            hash.AppendData(Encoding.UTF8.GetBytes(record.Json ?? ""));
        }
    }

    private static void AddInt(IncrementalHash hash, byte[] buffer, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        hash.AppendData(buffer, 0, 4);
    }

    private static void AddFloat(IncrementalHash hash, byte[] buffer, float value) =>
        AddInt(hash, buffer, BitConverter.SingleToInt32Bits(value));

    private static void AddVector(IncrementalHash hash, byte[] buffer, Vector3 v)
    {
        AddFloat(hash, buffer, v.X);
        AddFloat(hash, buffer, v.Y);
        AddFloat(hash, buffer, v.Z);
    }
}
