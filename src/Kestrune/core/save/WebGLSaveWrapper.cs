namespace Kestrune;

/// <summary>For platforms without file access: keeps nothing, every start is a first start.</summary>
public class WebGLSaveWrapper : BaseSaveWrapper
{
    public override GlobalSave Load(string fileName) => new();

    public override void Save(GlobalSave globalSave, string fileName)
    {
    }

    public override void Delete(string fileName)
    {
    }
}
