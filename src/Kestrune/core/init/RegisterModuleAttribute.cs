namespace Kestrune;

/// <summary>
/// Lists an init module among the modules the init settings can name: its place in the module list and
/// whether it is a core module (core modules are built before the others).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RegisterModuleAttribute : Attribute
{
    public RegisterModuleAttribute(string path, bool core = false)
    {
        Path = path;
        Core = core;
    }

    public string Path { get; }

    public bool Core { get; }
}
