namespace Kestrune;

/// <summary>How a template part is shaded.</summary>
public enum MaterialLook
{
    /// <summary>Lit, no outline: furniture, floors, walls.</summary>
    Plain,

    /// <summary>Lit with the ink outline: creatures and characters.</summary>
    Outlined,

    /// <summary>Flat colour: markers, glows, floor decals.</summary>
    Unlit,

    /// <summary>See-through, sorted back to front: ice, glass, ghosts.</summary>
    Glass,
}
