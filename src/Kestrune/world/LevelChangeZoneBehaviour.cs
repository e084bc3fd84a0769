using Kestrune.Engine;

namespace Kestrune;

/// <summary>A trigger volume that takes the player to another level.</summary>
public sealed class LevelChangeZoneBehaviour : Behaviour
{
    public int levelIndex;

    /// <summary>Whether one host is changing levels; shared by every zone of that host.</summary>
    private sealed class State
    {
        // A second entry while the screen fades or the level changes would unload the level twice.
        public bool IsChanging;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>True from the player's entry until the new level's screen has cleared.</summary>
    public static bool IsChanging => S.IsChanging;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PhysicsHelper.TAG_PLAYER || S.IsChanging)
            return;
        var uiGame = UIController.GetPage<UIGame>();
        if (uiGame == null)
        {
            Log.Error("[LevelChangeZone]: there is no game page to fade the screen; the level is changed at once");
            ChangeLevel(null);
            return;
        }
        S.IsChanging = true;
        uiGame.ShowFadePanel(() => ChangeLevel(uiGame));
    }

    private void ChangeLevel(UIGame? uiGame)
    {
        var state = S;
        state.IsChanging = true;
        var target = levelIndex;
        SaveController.ForceSave();
        GameController.Unload(() =>
        {
            LevelController.ActivateLevel(target);
            if (uiGame == null)
            {
                state.IsChanging = false;
                GameController.OnGameLoaded();
                return;
            }
            uiGame.HideFadePanel(() =>
            {
                state.IsChanging = false;
                GameController.OnGameLoaded();
            });
        });
    }
}
