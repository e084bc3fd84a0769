/*
 * Moves one pooled arrow with its parent and turns it a little towards its target on each Update.
 * The constructor detaches the arrow, tints it and starts a scale-up; after that
 * NavigationController.LateUpdate calls Update and takes the arrow off its list once
 * IsTargetReached is true. Two paths set that flag: DisableArrow shrinks the arrow and deactivates
 * it when the tween ends, while Drop ends it at once. Both go through the one scale tween handle,
 * so the running tween is killed before the handle is replaced or cleared.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public sealed partial class NavigationController
{
    /// <summary>One arrow on the ground under its parent, turning towards its target.</summary>
    public sealed class ArrowCase
    {
        /// <summary>
        /// A distance is at least 0, so with -1 the auto-drop test can't pass, and Update leaves
        /// the renderer alone.
        /// </summary>
        public const float NEVER_HIDE = -1f;

        public Vector3 targetPosition;
        public Transform? targetTransform;
        public Transform parentTransform;
        public Transform arrowTransform;
        public bool autoDisable;
        public float hideDistance;
        public MaterialPropertyBlock propertyBlock = new();
        public Renderer? rendererRef;
        public float currentDistanceToTarget;

        private bool isTargetReached;
        private TweenHandle scaleTweenCase;

        public ArrowCase(Transform parent, SceneObject arrowObject, Transform? targetTransform, Vector3 target, Color color, float hideDistance, bool autoDisable)
        {
            parentTransform = parent;
            arrowTransform = arrowObject.Transform;
            arrowTransform.SetParent(null);

            this.targetTransform = targetTransform;
            this.hideDistance = hideDistance;
            this.autoDisable = autoDisable;
            targetPosition = targetTransform != null ? targetTransform.Position : target;

            // Looks at the first child alone; an arrow without a renderer there isn't tinted or
            // hidden, but Update still turns it.
            rendererRef = arrowTransform.ChildCount > 0 ? arrowTransform.GetChild(0).SceneObject.GetComponent<Renderer>() : null;
            if (rendererRef != null)
            {
                rendererRef.GetPropertyBlock(propertyBlock);
                propertyBlock.SetColor(COLOR_PROPERTY, color);
                rendererRef.SetPropertyBlock(propertyBlock);
            }

            arrowTransform.Position = parent.Position;
            arrowTransform.LocalScale = Vector3.Zero;
            arrowTransform.Rotation = HorizontalLook(parent.Position, targetPosition);
            arrowObject.SetActive(true);
            scaleTweenCase = arrowTransform.DOScale(1f, SHOW_TIME).SetEasing(Ease.Type.SineIn);
        }

        /// <summary>True once the arrow has been dropped.</summary>
        public bool IsTargetReached => isTargetReached;

        public bool IsRendererShown => rendererRef != null && rendererRef.Enabled;

        public void Update()
        {
            // Checked before any position is read; if either is destroyed the arrow ends, and the
            // controller then removes it.
            if (arrowTransform.IsDestroyed || parentTransform.IsDestroyed)
            {
                Drop();
                return;
            }
            arrowTransform.Position = parentTransform.Position;
            if (isTargetReached)
                return;

            // Full 3D distance, height included, although the arrow turns only in the horizontal
            // plane.
            currentDistanceToTarget = Vector3.Distance(arrowTransform.Position, targetPosition);
            if (autoDisable && currentDistanceToTarget < hideDistance)
                DisableArrow();

            if (hideDistance != NEVER_HIDE && rendererRef != null)
            {
                // Both tests are strict: with a hide distance of 5, 4.9 hides, 5.1 shows and
                // exactly 5 changes nothing.
                if (rendererRef.Enabled && currentDistanceToTarget < hideDistance)
                    rendererRef.Enabled = false;
                else if (!rendererRef.Enabled && currentDistanceToTarget > hideDistance)
                    rendererRef.Enabled = true;
            }

            if (rendererRef == null || rendererRef.Enabled)
            {
                var look = HorizontalLook(parentTransform.Position, targetPosition);
                arrowTransform.Rotation = Quaternion.Slerp(arrowTransform.Rotation, look, TURN_FACTOR);
                // Read after turning, so the next Update aims at it; once the target is destroyed,
                // its last read position stays the goal.
                if (targetTransform != null && !targetTransform.IsDestroyed)
                    targetPosition = targetTransform.Position;
            }
        }

        /// <summary>Drops the arrow: it shrinks away and returns to the pool.</summary>
        public void DisableArrow()
        {
            if (isTargetReached)
                return;
            isTargetReached = true;
            // Stops a scale-up still running, which would otherwise work against the shrink.
            scaleTweenCase.Kill();
            var arrowObject = arrowTransform.SceneObject;
            scaleTweenCase = arrowTransform.DOScale(0f, SHOW_TIME).SetEasing(Ease.Type.SineOut).OnComplete(() =>
            {
                // Renderer shown again, so the next use of the pooled arrow starts visible.
                if (rendererRef != null)
                    rendererRef.Enabled = true;
                arrowObject.SetActive(false);
            });
        }

        // Level change: the object is already back in the pool.
        internal void Drop()
        {
            // No early return as in DisableArrow, because a shrink already under way must be cut
            // short too.
            isTargetReached = true;
            scaleTweenCase.Kill();
            scaleTweenCase = default;
            if (rendererRef != null)
                rendererRef.Enabled = true;
            if (!arrowTransform.IsDestroyed)
                arrowTransform.SceneObject.SetActive(false);
        }
    }
}
