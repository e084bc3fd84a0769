namespace Kestrune;

/// <summary>One cure item kind of the item catalogue.</summary>
public sealed class Item
{
    public enum Type
    {
        None = -1,
        TamporaSausage = 0,
        TamporaPill = 1,
        MinotosSpray = 2,
        MinotosSoap = 3,
        GolemRock = 4,
        GolemWater = 5,
        DragonWings = 6,
        DragonPill = 7,
        PigNose = 8,
        PigCrutch = 9,
        PhoenixMatchStick = 10,
        PhoenixPlaster = 11,
        GazerIce = 12,
        GazerPaintBrush = 13,
        WolfHeart = 14,
        WolfVaccine = 15,
        DragonFireBall = 16,
        DragonBone = 17,
        IguanaEye = 18,
        IguanaNeedleAndThread = 19,
    }

    public Type itemType;
    public SpriteReference icon;
    public TemplateReference model;
    public float modelHeight;
    public Pool? pool;

    public Type ItemType => itemType;

    public SpriteReference Icon => icon;

    public TemplateReference Model => model;

    public float ModelHeight => modelHeight;

    public Pool? Pool => pool;

    /// <summary>Creates the pool of carried models, named after the model template: nothing made up front, grows on demand.</summary>
    public void Initialise()
    {
        pool = new Pool(new PoolSettings(model.Name, model.Template, 0, true));
    }
}
