using Kestrune.Engine;

namespace Kestrune;

/// <summary>A trigger volume that takes the player to another level.</summary>
public sealed class LevelChangeZoneBehaviour : Behaviour
{
    public int levelIndex;

    // A second entry while the screen fades or the level changes would unload the level twice.
    private static bool isChanging;

    static LevelChangeZoneBehaviour()
    {
        StaticReset.Register(() => isChanging = false);
    }

    /// <summary>True from the player's entry until the new level's screen has cleared.</summary>
    public static bool IsChanging => isChanging;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PhysicsHelper.TAG_PLAYER || isChanging)
            return;
        var uiGame = UIController.GetPage<UIGame>();
        if (uiGame == null)
        {
            Log.Error("[LevelChangeZone]: there is no game page to fade the screen; the level is changed at once");
            ChangeLevel(null);
            return;
        }
        isChanging = true;
        uiGame.ShowFadePanel(() => ChangeLevel(uiGame));
    }

    private void ChangeLevel(UIGame? uiGame)
    {
        isChanging = true;
        var target = levelIndex;
        SaveController.ForceSave();
        GameController.Unload(() =>
        {
            LevelController.ActivateLevel(target);
            if (uiGame == null)
            {
                isChanging = false;
                GameController.OnGameLoaded();
                return;
            }
            uiGame.HideFadePanel(() =>
            {
                isChanging = false;
                GameController.OnGameLoaded();
            });
        });
    }
}
