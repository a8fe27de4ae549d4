using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Time = Velorun.Engine.Core.Time;

namespace Velorun.Engine.UI;

/// <summary>
/// Shows a 3D model inside a UI rectangle, turning slowly and lit from the front. The engine keeps what
/// to draw (the target object, its turn, the rectangle); the renderer draws the target's meshes (active or
/// not, so a template kept inactive shows only here), fitted to the rectangle.
/// </summary>
public sealed class ModelView : Graphic
{
    public GameObject? target;
    /// <summary>Degrees per second about the vertical axis (unscaled time, so it turns in pause menus too).</summary>
    public float rotationSpeed = 30f;
    /// <summary>Fixed tilt and base orientation (degrees) applied before the turn.</summary>
    public Vector3 modelEulerAngles = new(15f, 0f, 0f);
    /// <summary>1 fits the model's bounds to the rectangle; larger comes closer.</summary>
    public float zoom = 1f;
    public float yaw;
    public Color lightColor = Color.white;

    public ModelView() { raycastTarget = false; }

    /// <summary>The rotation the model is drawn with this frame.</summary>
    public Quaternion modelRotation => Rotation.Euler(0f, yaw, 0f) * Rotation.Euler(modelEulerAngles.X, modelEulerAngles.Y, modelEulerAngles.Z);

    protected internal override void Update()
    {
        yaw = (yaw + rotationSpeed * Time.unscaledDeltaTime) % 360f;
    }

    protected internal override void Populate(UIDrawList list, RectTransform rect)
    {
        if (target == null || target.destroyed) return;
        list.AddModelView(this, rect.screenRect, list.tint.a * color.a);
    }
}
