namespace TidePatrol.Engine;

/// <summary>What the pickups share: finding the player that touched them, spinning, going away with a sound.</summary>
internal static class Pickups
{
    /// <summary>The touching object or its nearest ancestor with the player's tag, or null.</summary>
    public static SceneObject? PlayerOf(ICollider other, string tag)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
            if (t.Owner.Tag == tag) return t.Owner;
        return null;
    }

    public static void Spin(Transform t, float degreesPerSecond)
    {
        if (degreesPerSecond == 0f) return;
        t.Rotation = MathUtil.FromEuler(0f, degreesPerSecond * Time.Delta, 0f) * t.Rotation;
    }

    /// <summary>Plays the sound where the pickup was (on an object that outlives it) and removes the pickup.</summary>
    public static void Take(SceneObject pickup, AudioClip? sound)
    {
        if (sound != null)
        {
            var o = new SceneObject("PickupSound");
            o.Transform.Position = pickup.Transform.Position;
            o.AddComponent<AudioSource>().PlayOneShot(sound);
            SceneObject.Destroy(o, sound.Length + 0.1f);
        }
        SceneObject.Destroy(pickup);
    }
}
