/*
 * Runs the gate through one chain of tweens after each cure: wait 0.5 s, swing open in 0.3 s, hold
 * for 1 s, swing shut in 0.2 s. Each step stores the next one's handle in the same field, so
 * killing that handle stops the chain at whichever step it has reached.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A corral for the larger creatures: a table whose gate swings open after each cure so the creature can run out.</summary>
public class TableCorralBehaviour : TableBehaviour
{
    private const float DOOR_OPEN_DELAY = 0.5f;
    private const float DOOR_OPEN_ANGLE = 140f;
    private const float DOOR_OPEN_DURATION = 0.3f;
    private const float DOOR_HOLD_DURATION = 1.0f;
    private const float DOOR_CLOSE_DURATION = 0.2f;

    public Transform? doorTransform;

    [RuntimeState]
    private TweenHandle doorTweenCase;

    public override void OnAnimalCured(Transform character)
    {
        base.OnAnimalCured(character);
        if (doorTransform == null)
            return;

        var door = doorTransform;
        // A second cure within the two-second cycle restarts it from the opening delay; without
        // the kill, two chains would turn the same door.
        doorTweenCase.KillActive();
        doorTweenCase = Tween.DelayedCall(DOOR_OPEN_DELAY, () =>
        {
            doorTweenCase = door.DOLocalRotate(Rotation.Euler(0f, DOOR_OPEN_ANGLE, 0f), DOOR_OPEN_DURATION).SetEasing(Ease.Type.CubicOut).OnComplete(() =>
            {
                doorTweenCase = Tween.DelayedCall(DOOR_HOLD_DURATION, () =>
                {
                    doorTweenCase = door.DOLocalRotate(System.Numerics.Quaternion.Identity, DOOR_CLOSE_DURATION).SetEasing(Ease.Type.CubicIn);
                });
            });
        });
    }

    protected override void OnDisable()
    {
        doorTweenCase.KillActive();
        doorTweenCase = default;
    }
}
