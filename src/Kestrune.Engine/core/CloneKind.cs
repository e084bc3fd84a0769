namespace Kestrune.Engine;

/// <summary>How the cloner carries a value of some type from a template into its copy.</summary>
internal enum CloneKind
{
    /// <summary>Copied as it is: numbers, strings, delegates, plain structs.</summary>
    Value,

    /// <summary>An object or component: pointed at its copy when inside the cloned hierarchy, else kept.</summary>
    SceneReference,

    /// <summary>An authored asset every copy reads (see <see cref="SharedAssetAttribute"/>).</summary>
    Shared,

    /// <summary>An array or a list, set, map, queue or stack: a new one with every element cloned.</summary>
    Collection,

    /// <summary>A plain record: a new instance with every field cloned.</summary>
    Record,

    /// <summary>Only the value's own type tells (an interface, an abstract class, object).</summary>
    ByValue,

    /// <summary>Cannot be copied safely (a task, a stream, a framework object with hidden state).</summary>
    Refused,
}
