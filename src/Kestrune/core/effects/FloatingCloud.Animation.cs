/*
 * Plays one currency cloud: icons appear at a start rectangle, spread out at random, pause, then
 * fly into a target that punches in scale as they land. Play takes the icons from the pool,
 * parents them to the target and starts a single CloudCase, which calls Step on each advance. Step
 * works out each icon's phase from the shared elapsed time and reports landings to Arrive, which
 * runs the callback, plays the sound and counts. The cloud ends in two stages: OnAnimationFinished
 * is called at the last arrival, while the case runs on until the punch has settled.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public sealed partial class FloatingCloud
{
    /// <summary>One playing cloud: its icons, where they start and where they fly.</summary>
    public sealed class Animation
    {
        public Data floatingCloudData;
        public RectTransform rectTransform;
        public RectTransform targetTransform;
        public int elementsAmount;
        public SimpleCallback? onCurrencyHittedTarget;
        public TweenCaseCollection tweenCaseCollection = new();
        internal bool showsText;

        private readonly Icon[] icons;
        private bool hasHitTarget;
        private float collectPitch = START_PITCH;
        private int arrivals;
        private float elapsed;
        /// <summary>
        /// The elapsed time at which the running punch began; a negative value means there is none.
        /// </summary>
        private float punchStart = -1f;
        private bool finished;

        public Animation(Data floatingCloudData, RectTransform rectTransform, RectTransform targetTransform, int elementsAmount, SimpleCallback? onCurrencyHittedTarget)
        {
            this.floatingCloudData = floatingCloudData;
            this.rectTransform = rectTransform;
            this.targetTransform = targetTransform;
            this.elementsAmount = elementsAmount;
            this.onCurrencyHittedTarget = onCurrencyHittedTarget;
            // A negative amount is treated as zero, since an array cannot have a negative length.
            icons = new Icon[Math.Max(0, elementsAmount)];
        }

        /// <summary>The pitch the next collect sound plays at.</summary>
        public float CollectPitch => collectPitch;

        public int Arrivals => arrivals;

        public bool HasHitTarget => hasHitTarget;

        /// <summary>Seconds of unscaled time since the cloud started.</summary>
        public float Elapsed => elapsed;

        public void Play()
        {
            var pool = floatingCloudData.pool;
            // Takes back every icon of the pool, including those of an earlier cloud still playing
            // from it. That cloud has to be told through LetGoOfIcons, or it would go on moving
            // icons this one now uses.
            pool?.ReturnToPoolEverything(resetParrent: true);
            PlaySound(floatingCloudData.appearAudioClip, 1f, 1f);

            hasHitTarget = false;
            collectPitch = START_PITCH;
            arrivals = 0;
            // The appear sound has already been played by now, so a cloud without icons or pool is
            // still heard, but no case is started.
            if (elementsAmount < 1 || pool == null)
                return;

            var hasStart = rectTransform.IsLaidOut;
            var start = rectTransform.ScreenRect.Center;
            var targetPivot = targetTransform.Pivot;
            for (var i = 0; i < icons.Length; i++)
            {
                var obj = pool.GetPooledObject();
                if (obj?.Transform is not RectTransform rt)
                    continue;
                // The parent comes first because the anchors and the anchored position set next
                // are relative to it.
                rt.SetParent(targetTransform, worldPositionStays: false);
                // Anchored at the target's origin, so flying to zero lands on it.
                rt.AnchorMin = targetPivot;
                rt.AnchorMax = targetPivot;
                rt.AnchoredPosition = Vector2.Zero;
                // Without a laid-out start rectangle the icon stays at the target's origin and
                // spreads from there.
                if (hasStart)
                    rt.SetScreenPosition(start);
                rt.LocalRotation = Quaternion.Identity;
                rt.LocalScale = Vector3.One;
                var image = obj.GetComponent<Image>();
                if (image != null)
                    image.Color = new Color(1f, 1f, 1f, 0f);
                // Read back after the placement above, which gives the start point in the target's
                // own coordinates, the ones Step moves the icon in.
                var from = rt.AnchoredPosition;
                // The spread point is a random offset scaled by the cloud radius: with from (0,
                // 300), radius 200 and a random (0.5, 0), it is (100, 300). Each icon also draws
                // its own spread time, so they do not all land together.
                icons[i] = new Icon
                {
                    rect = rt,
                    image = image,
                    from = from,
                    spreadTo = from + GameRandom.InsideUnitCircle * floatingCloudData.cloudRadius,
                    spreadTime = SpreadTime.Random(),
                };
            }
            // Runs on unscaled time, so slowing or stopping the game's time scale does not hold
            // the cloud up.
            tweenCaseCollection.AddTween(new CloudCase(this).SetUnscaledMode(true).SetType(TweenType.Update).StartTween());
        }

        /// <summary>
        /// The icons went back to the pool for a newer cloud of this kind: from now on each one only counts
        /// as arrived when it would have landed, without being moved, heard or punching the target.
        /// </summary>
        internal void LetGoOfIcons()
        {
            for (var i = 0; i < icons.Length; i++)
            {
                icons[i].image = null;
                icons[i].recalled = true;
            }
        }

        // Advances every icon; false once all have arrived and the target's punch has settled.
        private bool Step(float deltaTime)
        {
            elapsed += deltaTime;
            for (var i = 0; i < icons.Length; i++)
            {
                // Taken by reference because Icon is a struct: setting arrived on a copy would be
                // lost, and the icon would arrive again on the next step.
                ref var icon = ref icons[i];
                if (icon.rect == null || icon.arrived)
                    continue;
                // Tested before anything touches the rectangle, which may already belong to a
                // newer cloud. The time limit is the same as for a normal landing, so the callback
                // and the count keep their timing.
                if (icon.recalled)
                {
                    if (elapsed >= icon.spreadTime + FLY_DELAY + FLY_TIME)
                    {
                        icon.arrived = true;
                        Arrive(heard: false);
                    }
                    continue;
                }
                if (icon.rect.IsDestroyed)
                {
                    // An icon destroyed in flight counts as arrived at once, so the callback and
                    // the end of the cloud do not wait for it.
                    icon.arrived = true;
                    Arrive();
                    continue;
                }
                if (icon.image != null)
                    icon.image.Color = new Color(1f, 1f, 1f, Mathx.Clamp01(elapsed / FADE_TIME));

                if (elapsed < icon.spreadTime)
                {
                    // Elapsed is below the spread time here, so the ratio stays under 1. Cubic
                    // ease-out starts fast: halfway through the time, the icon has covered 1 -
                    // 0.5^3 = 0.875 of the way.
                    var t = Ease.Interpolate(elapsed / icon.spreadTime, Ease.Type.CubicOut);
                    icon.rect.AnchoredPosition = Vector2.Lerp(icon.from, icon.spreadTo, t);
                    continue;
                }
                // Time since the flight began; negative during the pause after the spread, when
                // the icon is held exactly at its spread point.
                var fly = elapsed - icon.spreadTime - FLY_DELAY;
                if (fly < 0f)
                {
                    icon.rect.AnchoredPosition = icon.spreadTo;
                    continue;
                }
                if (fly < FLY_TIME)
                {
                    var p = fly / FLY_TIME;
                    // The scale follows a steeper curve than the position, so most of the size
                    // change comes near the end of the flight.
                    icon.rect.LocalScale = new Vector3(Mathx.Lerp(1f, FLY_SCALE, Ease.Interpolate(p, Ease.Type.ExpoIn)));
                    icon.rect.AnchoredPosition = Vector2.Lerp(icon.spreadTo, Vector2.Zero, Ease.Interpolate(p, Ease.Type.SineIn));
                    continue;
                }
                // A long frame can step past the end of the flight, so the final scale and
                // position are set outright.
                icon.rect.LocalScale = new Vector3(FLY_SCALE);
                icon.rect.AnchoredPosition = Vector2.Zero;
                icon.arrived = true;
                Arrive();
                icon.rect.SceneObject.SetActive(false);
            }

            // Handled after the icons, so a punch begun in this same step starts at t = 0 with
            // scale 1. The target grows to PUNCH_SCALE, shrinks back, and is set to exactly 1 at
            // the end.
            if (punchStart >= 0f && !targetTransform.IsDestroyed)
            {
                var t = elapsed - punchStart;
                float scale;
                if (t < PUNCH_UP_TIME)
                    scale = Mathx.Lerp(1f, PUNCH_SCALE, t / PUNCH_UP_TIME);
                else if (t < PUNCH_UP_TIME + PUNCH_DOWN_TIME)
                    scale = Mathx.Lerp(PUNCH_SCALE, 1f, (t - PUNCH_UP_TIME) / PUNCH_DOWN_TIME);
                else
                {
                    scale = 1f;
                    punchStart = -1f;
                }
                targetTransform.LocalScale = new Vector3(scale);
            }
            return !finished || punchStart >= 0f;
        }

        /// <summary>
        /// Counts one landing. With heard set to false, as for recalled icons, the sound, the pitch
        /// step and the punch are left out, but the callback and the count still apply.
        /// </summary>
        private void Arrive(bool heard = true)
        {
            if (!hasHitTarget)
            {
                // Set before the call, so the callback runs once per play even if it throws. The
                // exception is logged and goes no further, which lets the landing still be
                // counted.
                hasHitTarget = true;
                try
                {
                    onCurrencyHittedTarget?.Invoke();
                }
                catch (Exception e)
                {
                    Log.Exception("[FloatingCloud]: the arrival callback failed", e);
                }
            }
            if (heard)
            {
                PlaySound(floatingCloudData.collectAudioClip, 1f, collectPitch);
                // The pitch climbs with each heard arrival: the first plays at START_PITCH, the
                // third at START_PITCH plus two steps.
                collectPitch += PITCH_STEP;
                // Each arrival punches the target afresh.
                punchStart = elapsed;
            }
            arrivals++;
            // With five icons the fifth arrival gets here; the finished flag keeps the notice from
            // being sent twice.
            if (arrivals >= icons.Length && !finished)
            {
                finished = true;
                OnAnimationFinished(this);
            }
        }

        private struct Icon
        {
            public RectTransform? rect;
            public Image? image;
            public Vector2 from;
            public Vector2 spreadTo;
            public float spreadTime;
            public bool arrived;
            public bool recalled;
        }

        // Drives every icon of the cloud from one case, so a running cloud allocates nothing.
        private sealed class CloudCase : TweenCase
        {
            private readonly Animation animation;

            public CloudCase(Animation animation)
            {
                this.animation = animation;
                // The length is not known beforehand, because spread times are random and each
                // landing restarts the punch. The case therefore never ends by duration; NextState
                // completes it when Step returns false.
                duration = float.PositiveInfinity;
                parentObject = animation.targetTransform.SceneObject;
            }

            /// <summary>
            /// The icons are children of the target and fly to its origin, so the case is valid
            /// only while the target exists.
            /// </summary>
            public override bool Validate() => !animation.targetTransform.IsDestroyed;

            public override void NextState(float deltaTime)
            {
                if (!animation.Step(deltaTime))
                {
                    state = 1f;
                    isCompleted = true;
                }
            }

            /// <summary>
            /// Left empty because NextState has already moved the icons through Step.
            /// </summary>
            public override void Invoke(float deltaTime)
            {
            }

            public override void DefaultComplete()
            {
            }
        }
    }
}
