using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>Small effects the ship, its contacts and the shootable blocks share.</summary>
internal static class PlayerEffects
{
    /// <summary>Takes a pooled effect at a point, upright; an unknown effect name does nothing.</summary>
    public static void Effect(ObjectPool? pool, string effectName, Vector3 position) =>
        pool?.Spawn(effectName, position, Quaternion.Identity);

    /// <summary>
    /// Shakes the main camera's position and, when asked, its rotation too (each as its own shake), with
    /// the strength fading out over the duration.
    /// </summary>
    public static void ShakeMainCamera(float duration, float strength, int vibrato, float randomness, bool rotationToo)
    {
        Camera? cam = Camera.main;
        if (cam == null) return;
        CameraShaker.ShakeCameraTransform(cam.transform, duration, strength, vibrato, randomness, rotationToo);
    }

    /// <summary>Tweens the main camera's field of view.</summary>
    public static void TweenMainCameraFieldOfView(float to, float duration)
    {
        Camera? cam = Camera.main;
        if (cam == null) return;
        Tween.To(() => cam.fieldOfView, v => cam.fieldOfView = v, to, duration).SetTarget(cam);
    }

    /// <summary>Stops every particle effect directly under the named scene object.</summary>
    public static void StopChildParticles(string objectName)
    {
        GameObject? holder = GameObject.Find(objectName);
        if (holder == null) return;
        Transform t = holder.transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.GetComponent<ParticleSystem>()?.Stop();
    }
}
