namespace Kestrune;

/// <summary>Declares a preference setting that a class reads, with the type it must have.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireSettingAttribute : Attribute
{
    public RequireSettingAttribute(string name, PrefsSettings.FieldType fieldType)
    {
        Name = name;
        FieldType = fieldType;
    }

    public string Name { get; }

    public PrefsSettings.FieldType FieldType { get; }
}
