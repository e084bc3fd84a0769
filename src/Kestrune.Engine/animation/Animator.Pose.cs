/*
 * Turns the states playing on the animator's layers into local positions, rotations and scales of
 * the model's parts, and finds the part for a humanoid bone. Evaluate calls EnsurePoses before
 * Pose: the first ties clip tracks to parts and reads the rest poses, the second samples, blends
 * and writes. Binding gives a part and channel one index, shared by the bindings, pose and buffer
 * arrays. Tracks hold offsets from rest, so animated parts must be put back before rest poses are
 * read again. Rebind or a different controller clears the flags, and the next Evaluate binds anew.
 */
using System.Numerics;

namespace Kestrune.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// One channel of one part; a part moved and turned by clips has two of these. All three rest
    /// values are read, but only the one for Channel is written back.
    /// </summary>
    private struct Binding
    {
        public Transform Target;
        public AnimationChannel Channel;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestScale;
        /// <summary>
        /// Set while the part carries an animated value, so its rest value is still owed once no
        /// layer moves it.
        /// </summary>
        public bool WasPosed;
    }

    [RuntimeState]
    private bool posesBound;
    // The bindings were made ahead (when the animator was enabled) and only wait for their rest poses,
    // which are read in the first frame the model plays, as they stand then.
    [RuntimeState]
    private bool bindingsMadeAhead;
    [RuntimeState]
    private Binding[] bindings = Array.Empty<Binding>();
    [RuntimeState]
    private Dictionary<PartTrack, int>? trackBinding;
    [RuntimeState]
    private Vector3[] pose = Array.Empty<Vector3>();
    [RuntimeState]
    private bool[] posed = Array.Empty<bool>();
    /// <summary>
    /// Scratch for one layer at a time: A holds the current state's sample, B the next state's
    /// during a fade. An entry counts only where its touched flag is set, as old values are not
    /// cleared.
    /// </summary>
    [RuntimeState]
    private Vector3[] bufferA = Array.Empty<Vector3>();
    [RuntimeState]
    private bool[] touchedA = Array.Empty<bool>();
    [RuntimeState]
    private Vector3[] bufferB = Array.Empty<Vector3>();
    [RuntimeState]
    private bool[] touchedB = Array.Empty<bool>();
    [RuntimeState]
    private Transform?[] bones = Array.Empty<Transform?>();

    /// <summary>The part playing a humanoid bone, or null (reported once) when there is no rig or part.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        if (bone < 0 || bone >= HumanBone.Count)
            return null;
        if (Rig == null)
        {
            ReportOnce(StringToHash("rig"), "has no humanoid rig");
            return null;
        }
        if (bones.Length == 0)
            bones = new Transform?[(int)HumanBone.Count];
        var cached = bones[(int)bone];
        // A part destroyed since the last call is searched for again, and so is a bone that had no
        // part.
        if (cached != null && !cached.IsDestroyed)
            return cached;
        var name = Rig.PartOf(bone);
        var found = name == null ? null : FindPart(name);
        if (found == null)
            ReportOnce(StringToHash("bone:" + bone), $"has no part for the {bone} bone");
        bones[(int)bone] = found;
        return found;
    }

    private Transform? FindPart(string name)
    {
        // The animator's own object wins over a descendant of the same name.
        if (name.Length == 0 || name == SceneObject.Name)
            return Transform;
        return name.Contains('/') ? Transform.Find(name) : Transform.FindDeep(name);
    }

    private void EnsurePoses()
    {
        if (posesBound)
            return;
        // Set before the work, so a binding that throws is not tried again on the next frame.
        posesBound = true;
        if (!bindingsMadeAhead)
            MakeBindings();
        bindingsMadeAhead = false;
        ReadRestPoses();
    }

    /// <summary>Finds the parts and makes the pose buffers now, so that the first frame the model plays only reads rest poses.</summary>
    private void MakeBindingsAhead()
    {
        if (posesBound || bindingsMadeAhead)
            return;
        MakeBindings();
        bindingsMadeAhead = true;
    }

    private void ReadRestPoses()
    {
        for (var i = 0; i < bindings.Length; i++)
        {
            ref var binding = ref bindings[i];
            binding.RestPosition = binding.Target.LocalPosition;
            binding.RestRotation = binding.Target.LocalRotation;
            binding.RestScale = binding.Target.LocalScale;
        }
    }

    private void MakeBindings()
    {
        // Restore what the old bindings moved before binding again.
        for (var i = 0; i < bindings.Length; i++)
        {
            // Without this, ReadRestPoses would take the last animated pose as rest and offsets
            // would pile up with each rebind.
            if (bindings[i].WasPosed && !bindings[i].Target.IsDestroyed)
                WriteRest(ref bindings[i]);
        }
        var list = new List<Binding>();
        var byPartChannel = new Dictionary<(Transform, AnimationChannel), int>();
        trackBinding = new Dictionary<PartTrack, int>(ReferenceEqualityComparer.Instance);
        foreach (var layer in controller!.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip == null)
                    continue;
                foreach (var track in state.Clip.Tracks)
                {
                    var target = FindPart(track.Part);
                    if (target == null)
                    {
                        ReportOnce(StringToHash("part:" + track.Part), $"has no part named \"{track.Part}\" (clip {state.Clip.Name})");
                        continue;
                    }
                    // Tracks of different clips that move the same part and channel share one
                    // index, which lets states and layers blend into each other.
                    if (!byPartChannel.TryGetValue((target, track.Channel), out var index))
                    {
                        index = list.Count;
                        byPartChannel[(target, track.Channel)] = index;
                        list.Add(new Binding { Target = target, Channel = track.Channel });
                    }
                    trackBinding[track] = index;
                }
            }
        }
        bindings = list.ToArray();
        pose = new Vector3[bindings.Length];
        posed = new bool[bindings.Length];
        bufferA = new Vector3[bindings.Length];
        touchedA = new bool[bindings.Length];
        bufferB = new Vector3[bindings.Length];
        touchedB = new bool[bindings.Length];
    }

    private void Pose()
    {
        if (bindings.Length == 0)
            return;
        for (var b = 0; b < bindings.Length; b++)
        {
            // The neutral offset: scale is a multiplier, so it starts at one, the others at zero.
            pose[b] = bindings[b].Channel == AnimationChannel.Scale ? Vector3.One : Vector3.Zero;
            posed[b] = false;
        }
        for (var l = 0; l < layers.Length; l++)
        {
            ref var layer = ref layers[l];
            var weight = l == 0 ? 1f : layer.Weight;
            if (weight <= 0f || layer.Current == null)
                continue;
            Sample(layer.Current, layer.Time, bufferA, touchedA);
            var fade = 0f;
            if (layer.Next != null)
            {
                Sample(layer.Next, layer.NextTime, bufferB, touchedB);
                // A zero duration shows the next state in full and avoids dividing by zero.
                fade = layer.FadeDuration > 0f ? Mathx.Clamp01(layer.FadeElapsed / layer.FadeDuration) : 1f;
            }
            for (var b = 0; b < bindings.Length; b++)
            {
                var inA = touchedA[b];
                // Next is tested first because touchedB may still hold flags from an earlier
                // layer's fade.
                var inB = layer.Next != null && touchedB[b];
                if (!inA && !inB)
                    continue;
                var rest = bindings[b].Channel == AnimationChannel.Scale ? Vector3.One : Vector3.Zero;
                // A part moved by only one of the two states fades from or to neutral: an offset
                // of 4 missing in the next state is 3 at fade 0.25.
                var value = inA ? bufferA[b] : rest;
                if (layer.Next != null)
                    value = Lerp(value, inB ? bufferB[b] : rest, fade);
                // Blends over the layers below: 2 under a layer giving 4 at weight 0.25 becomes
                // 2.5. Rotations are still Euler values here, mixed per component.
                pose[b] = Lerp(pose[b], value, weight);
                posed[b] = true;
            }
        }
        for (var b = 0; b < bindings.Length; b++)
        {
            ref var binding = ref bindings[b];
            if (binding.Target.IsDestroyed)
                continue;
            if (posed[b])
            {
                Write(ref binding, pose[b]);
                binding.WasPosed = true;
            }
            else if (binding.WasPosed)
            {
                // Nothing moves this part any more: give it back its rest pose once.
                WriteRest(ref binding);
                binding.WasPosed = false;
            }
        }
    }

    private void Sample(AnimatorState state, float time, Vector3[] buffer, bool[] touched)
    {
        // Cleared before the clip test, so an empty state touches nothing and leaves no flags from
        // the previous sample.
        Array.Clear(touched);
        var clip = state.Clip;
        if (clip == null)
            return;
        var n = time / clip.Length;
        // Looping keeps the fraction, so 2.25 plays at 0.25 and -0.25 at 0.75; otherwise the clip
        // holds its first or last pose.
        n = clip.Loop ? n - MathF.Floor(n) : Mathx.Clamp01(n);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            // Tracks whose part was not found while binding have no index and are skipped.
            if (!trackBinding!.TryGetValue(tracks[i], out var b))
                continue;
            buffer[b] = tracks[i].Sample(n);
            touched[b] = true;
        }
    }

    private static void Write(ref Binding binding, Vector3 value)
    {
        var t = binding.Target;
        switch (binding.Channel)
        {
            case AnimationChannel.Position:
                t.LocalPosition = binding.RestPosition + value;
                break;
            case AnimationChannel.Rotation:
                // The offset is the right-hand factor, so it turns the part about its own axes at
                // rest.
                t.LocalRotation = binding.RestRotation * Rotation.Euler(value);
                break;
            default:
                t.LocalScale = binding.RestScale * value;
                break;
        }
    }

    /// <summary>
    /// Puts back only the binding's channel, leaving the part's other channels as they are.
    /// </summary>
    private static void WriteRest(ref Binding binding)
    {
        var t = binding.Target;
        switch (binding.Channel)
        {
            case AnimationChannel.Position:
                t.LocalPosition = binding.RestPosition;
                break;
            case AnimationChannel.Rotation:
                t.LocalRotation = binding.RestRotation;
                break;
            default:
                t.LocalScale = binding.RestScale;
                break;
        }
    }
}
