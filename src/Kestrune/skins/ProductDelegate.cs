namespace Kestrune.SkinStore;

/// <summary>Raised with the tab kind and the skin that became its selection.</summary>
public delegate void ProductDelegate(SkinTab tab, SkinData product);
