/*
 * Keeps a two-leaf door in step with who stands in its trigger volume. Enter and exit events
 * maintain a list of visitors and a flag for the player, and Update drops visitors that vanished
 * without an exit. An arrival calls Open, and Close is called when the last visitor or the player
 * leaves nobody behind. Both hand over to Swing, which tweens the leaves and ends in Finish, where
 * the door's state settles.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>An automatic double door that swings open while visitors or the player stand in its volume.</summary>
public sealed class DoorBehaviour : Behaviour
{
    public Transform? leftDoorTransform;
    public Transform? rightDoorTransform;
    /// <summary>
    /// Degrees about the local Y axis, measured from the shut pose, which is zero local rotation.
    /// The signs differ so that the leaves turn opposite ways.
    /// </summary>
    public float leftDoorAngle = 98f;
    public float rightDoorAngle = -98f;
    public float openTime = 0.3f;
    public Ease.Type openEasing = Ease.Type.SineOut;
    public float closeTime = 0.3f;
    public Ease.Type closeEasing = Ease.Type.SineIn;

    /// <summary>
    /// Changes when a swing ends, not when it starts, so it is still true while the door is
    /// closing.
    /// </summary>
    [RuntimeState]
    private bool isOpened;

    [RuntimeState]
    private bool isMoving;

    [RuntimeState]
    private List<VisitorBehaviour> activeVisitors = new();

    /// <summary>
    /// Moves together with activeVisitors: whatever adds to, removes from or clears the list
    /// adjusts this in the same step.
    /// </summary>
    [RuntimeState]
    private int activeVisitorsCount;

    [RuntimeState]
    private bool isPlayerActive;

    [RuntimeState]
    private TweenHandle leftTweenCase;

    [RuntimeState]
    private TweenHandle rightTweenCase;

    public bool IsOpened => isOpened;

    public bool IsMoving => isMoving;

    public int ActiveVisitorsCount => activeVisitorsCount;

    public bool IsPlayerActive => isPlayerActive;

    public void Open()
    {
        // Newcomers at an open or swinging door end here, so each arrival can call Open without
        // restarting the tween.
        if (isMoving || isOpened)
            return;
        isMoving = true;
        Swing(Rotation.Euler(0f, leftDoorAngle, 0f), Rotation.Euler(0f, rightDoorAngle, 0f), openTime, openEasing, opened: true);
    }

    public void Close()
    {
        if (!isOpened || isMoving)
            return;
        isMoving = true;
        Swing(Quaternion.Identity, Quaternion.Identity, closeTime, closeEasing, opened: false);
    }

    private void Swing(Quaternion left, Quaternion right, float time, Ease.Type easing, bool opened)
    {
        if (leftDoorTransform != null)
            leftTweenCase = leftDoorTransform.DOLocalRotate(left, time).SetEasing(easing);
        if (rightDoorTransform == null)
        {
            // A door without its right leaf still has to settle, or it would stay "moving" for ever.
            Finish(opened);
            return;
        }
        // The right leaf alone reports the end of the swing; both leaves get the same time, so one
        // callback serves for the pair.
        rightTweenCase = rightDoorTransform.DOLocalRotate(right, time).SetEasing(easing).OnComplete(() => Finish(opened));
    }

    private void Finish(bool opened)
    {
        isOpened = opened;
        isMoving = false;
        rightTweenCase = default;
        leftTweenCase = default;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag == PhysicsHelper.TAG_VISITOR)
        {
            var visitor = obj.GetComponent<VisitorBehaviour>();
            // A listed visitor must not be added twice: one exit would remove a single entry and
            // leave the count at 1 with nobody inside.
            if (visitor == null || activeVisitors.Contains(visitor))
                return;
            activeVisitors.Add(visitor);
            activeVisitorsCount++;
            Open();
        }
        else if (obj.Tag == PhysicsHelper.TAG_PLAYER)
        {
            isPlayerActive = true;
            Open();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag == PhysicsHelper.TAG_VISITOR)
        {
            var visitor = obj.GetComponent<VisitorBehaviour>();
            // Remove returns false for a visitor Update has already dropped, so the count is not
            // lowered a second time.
            if (visitor == null || !activeVisitors.Remove(visitor))
                return;
            activeVisitorsCount--;
            if (activeVisitorsCount == 0 && !isPlayerActive)
                Close();
        }
        else if (obj.Tag == PhysicsHelper.TAG_PLAYER)
        {
            isPlayerActive = false;
            if (activeVisitorsCount == 0)
                Close();
        }
    }

    protected override void Update()
    {
        if (activeVisitorsCount == 0)
            return;
        // A visitor that vanishes inside the volume (back to its pool) never reports leaving it.
        var removed = false;
        // Runs backwards because RemoveAt shifts later entries down: removing index 1 of 3 moves
        // entry 2 to index 1, and that one has already been checked.
        for (var i = activeVisitors.Count - 1; i >= 0; i--)
        {
            var visitor = activeVisitors[i];
            if (visitor == null || visitor.IsDestroyed || !visitor.SceneObject.ActiveInHierarchy)
            {
                activeVisitors.RemoveAt(i);
                activeVisitorsCount--;
                removed = true;
            }
        }
        if (removed && activeVisitorsCount == 0 && !isPlayerActive)
            Close();
    }

    protected override void OnDisable()
    {
        // Pooled visitors vanish inside the volume without an exit; a door that wakes again starts empty and shut.
        leftTweenCase.Kill();
        rightTweenCase.Kill();
        leftTweenCase = rightTweenCase = default;
        activeVisitors.Clear();
        activeVisitorsCount = 0;
        isPlayerActive = false;
        // Both flags are reset by hand rather than left to Finish; if isMoving stayed true,
        // neither Open nor Close would get past its guard again.
        isMoving = false;
        isOpened = false;
        if (leftDoorTransform != null)
            leftDoorTransform.LocalRotation = Quaternion.Identity;
        if (rightDoorTransform != null)
            rightDoorTransform.LocalRotation = Quaternion.Identity;
    }
}
