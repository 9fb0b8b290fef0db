using System.Numerics;

namespace Emberdeep.Platform.Animation;

/// <summary>
/// Finds the bones of an animated object by path and writes clip poses into them. It remembers each
/// bone's pose from before it was first animated (its rest pose), so a change of clip can put back
/// the bones the new clip does not move.
/// </summary>
internal sealed class BonePose(SceneObject root)
{
    private readonly Dictionary<string, Transform> _bones = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> _rest = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public void Apply(AnimationClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            var bone = Bone(track.Path, clip);
            if (bone == null)
            {
                continue;
            }

            if (!_rest.ContainsKey(bone))
            {
                _rest[bone] = (bone.LocalPosition, bone.LocalRotation, bone.LocalScale);
            }

            track.Apply(bone, time);
        }
    }

    /// <summary>Puts every bone animated so far back into its rest pose.</summary>
    public void Rest()
    {
        foreach (var (bone, pose) in _rest)
        {
            if (bone.Owner.IsDestroyed)
            {
                continue;
            }

            bone.LocalPosition = pose.Position;
            bone.LocalRotation = pose.Rotation;
            bone.LocalScale = pose.Scale;
        }
    }

    private Transform? Bone(string path, AnimationClip clip)
    {
        if (_bones.TryGetValue(path, out var cached) && !cached.Owner.IsDestroyed && cached.IsChildOf(root.Transform))
        {
            return cached;
        }

        var bone = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (bone == null)
        {
            _bones.Remove(path);
            if (_missing.Add(path))
            {
                Log.Warning($"clip \"{clip.Name}\" moves \"{path}\", which '{root.Name}' does not have");
            }

            return null;
        }

        _bones[path] = bone;
        return bone;
    }
}
