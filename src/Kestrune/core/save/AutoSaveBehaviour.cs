using System.Collections;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Hosts the save store's auto-save routine: every <see cref="SaveController.SAVE_DELAY"/> seconds of
/// game time it asks for a save (written only if something changed). Also keeps the store's clock current.
/// </summary>
public sealed class AutoSaveBehaviour : Behaviour
{
    [RuntimeState]
    private Coroutine? routine;

    [RuntimeState]
    private WaitForSeconds? wait;

    [RuntimeState]
    private bool wanted;

    /// <summary>Restarts the routine; the first attempt comes one full delay from now.</summary>
    public void StartRoutine()
    {
        wanted = true;
        if (routine != null)
            StopCoroutine(routine);
        routine = IsActiveAndEnabled ? StartCoroutine(AutoSaveRoutine()) : null;
    }

    protected override void OnEnable()
    {
        // Routines stop with the object; coming back starts a fresh wait.
        if (wanted && routine == null)
            routine = StartCoroutine(AutoSaveRoutine());
    }

    protected override void Update() => SaveController.UpdateTime(SaveController.Clock);

    protected override void OnDisable() => routine = null;

    private IEnumerator AutoSaveRoutine()
    {
        wait ??= new WaitForSeconds(SaveController.SAVE_DELAY);
        while (true)
        {
            yield return wait;
            SaveController.Save();
        }
    }
}
