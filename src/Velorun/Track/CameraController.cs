using System.Collections;
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>
/// Puts the gameplay camera at a named placement under the rig's root and glides there smoothly when a
/// section asks for another one; widens and shakes the view while the ship boosts.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>One named camera placement.</summary>
    public sealed class CameraSettings
    {
        public string name = "";
        public Vector3 position;
        public Vector3 rotation;
        /// <summary>Not read by the game.</summary>
        public Vector3 scale = Vector3.One;
        public int FOV = 60;
    }

    public const float BoostFovGain = 30f;
    public const float FovSettleTime = 1f;
    /// <summary>The glide ends once the rotation is this close (degrees) to the target's.</summary>
    public const float ArrivedAngle = 0.001f;

    public static CameraController? Instance;

    static CameraController() => World.StaticReset += () => Instance = null;

    public CameraSettings[] cameras = [];
    public CameraSettings[] portraitCameras = [];
    public CameraSettings[] landScapeCameras = [];
    public float cameraTransitionSpeed = 3f;
    public int cameraIndex;
    public bool changingCameraAngle;
    public Vector3 currentAngle;
    public Coroutine? cameraChangeRoutine;
    public Camera? camera;

    // One glide and its handle made with the controller, so not even the first section change allocates.
    List<GlideRoutine> _glides = null!;

    public CameraController() => MakeGlide();

    // A copy made by Instantiate would share the original's glide: it makes its own.
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        MakeGlide();
    }

    void MakeGlide() => _glides = [new GlideRoutine(this) { carrier = new Coroutine() }];
    Camera? _fovCamera;
    Func<float>? _getFov;
    Action<float>? _setFov;

    protected override void Start()
    {
        Instance = this;
        currentAngle = transform.eulerAngles;
        camera = GetComponent<Camera>();
        // Bound now, not at the end of the first glide: settling the field of view allocates nothing.
        if (camera != null) BindFov(camera);
        cameras = GameManager.Instance is { landscapeOrientation: true } ? landScapeCameras : portraitCameras;
    }

    /// <summary>Glides to the named placement; a name no placement has leaves the camera where it is.</summary>
    public void ChangeCamera(string cameraName)
    {
        KillCameraTweens();
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i].name != cameraName) continue;
            cameraIndex = i;
            var glide = FreeGlide();
            cameraChangeRoutine = glide.carrier = StartCoroutine(glide.Restart(), glide.carrier);
            return;
        }
    }

    /// <summary>A glide not under way; a newer ChangeCamera may start one beside a running one.</summary>
    GlideRoutine FreeGlide()
    {
        for (int i = 0; i < _glides.Count; i++)
            if (!_glides[i].running) return _glides[i];
        var glide = new GlideRoutine(this);
        _glides.Add(glide);
        return glide;
    }

    /// <summary>A cut: the camera is at the named placement at once (a name no placement has changes nothing).</summary>
    public void CutTo(string cameraName)
    {
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i].name != cameraName) continue;
            KillCameraTweens();
            if (cameraChangeRoutine != null) StopCoroutine(cameraChangeRoutine);
            changingCameraAngle = false;
            cameraIndex = i;
            currentAngle = cameras[i].rotation;
            transform.localPosition = cameras[i].position;
            transform.localEulerAngles = currentAngle;
            if (camera != null) camera.fieldOfView = cameras[i].FOV;
            return;
        }
    }

    /// <summary>
    /// One glide to the current placement, reset for each run so a section change allocates nothing. Each
    /// step reads the placement afresh, so a newer ChangeCamera steers a glide already under way; a glide
    /// ends once it has taken cameraTransitionSpeed seconds or the rotation has arrived, then the field of
    /// view settles on the placement's.
    /// </summary>
    sealed class GlideRoutine(CameraController controller) : IEnumerator
    {
        public readonly CameraController owner = controller;

        bool _started;
        float _elapsed;

        /// <summary>The handle the last run went on, reused by the next.</summary>
        public Coroutine? carrier;

        public bool running => carrier is { isRunning: true };

        public object? Current => null;

        public GlideRoutine Restart()
        {
            _started = false;
            return this;
        }

        public void Reset() => Restart();

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                owner.changingCameraAngle = true;
                _elapsed = 0f;
            }
            if (_elapsed <= owner.cameraTransitionSpeed && !Step()) return true;
            owner.KillCameraTweens();
            owner.TweenFov(owner.cameras[owner.cameraIndex].FOV, FovSettleTime);
            owner.changingCameraAngle = false;
            return false;
        }

        /// <summary>One frame of the glide; true once the rotation has arrived.</summary>
        bool Step()
        {
            CameraSettings target = owner.cameras[owner.cameraIndex];
            Transform t = owner.transform;
            float u = _elapsed / owner.cameraTransitionSpeed;
            float s = u * u * u * (u * (6f * u - 15f) + 10f);
            t.localPosition = Vector3.Lerp(t.localPosition, target.position, s);
            Vector3 angle = owner.currentAngle;
            owner.currentAngle = new Vector3(
                Mathf.LerpAngle(angle.X, target.rotation.X, s),
                Mathf.LerpAngle(angle.Y, target.rotation.Y, s),
                Mathf.LerpAngle(angle.Z, target.rotation.Z, s));
            t.localEulerAngles = owner.currentAngle;
            Camera? main = Camera.main;
            if (main != null) main.fieldOfView = Mathf.Lerp(main.fieldOfView, target.FOV, s);
            _elapsed += Time.deltaTime;
            return AngleBetween(Rotation.Euler(owner.currentAngle), Rotation.Euler(target.rotation)) < ArrivedAngle;
        }
    }

    /// <summary>
    /// Degrees between two rotations, fine enough to tell a thousandth of a degree (a plain dot-product
    /// angle rounds anything under about 0.05 degrees to nothing and would end glides early).
    /// </summary>
    internal static float AngleBetween(Quaternion a, Quaternion b)
    {
        Quaternion d = Quaternion.Conjugate(a) * b;
        double v = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        return (float)(2.0 * Math.Atan2(v, Math.Abs((double)d.W)) * (180.0 / Math.PI));
    }

    /// <summary>A boost: a short shake and a field of view 30 degrees wider than the placement's.</summary>
    public void showBoostFOV()
    {
        KillCameraTweens();
        if (camera != null)
        {
            var shake = CameraShaker.ShakeCameraTransform(transform, 0.7f, 0.3f, 20, 90f);
            if (shake.IsActive()) shake.SetTarget(camera);
        }
        TweenFov(CurrentFov() + BoostFovGain, FovSettleTime);
    }

    /// <summary>The boost winds down: back to the placement's field of view.</summary>
    public void recoverFOV()
    {
        KillCameraTweens();
        TweenFov(CurrentFov(), FovSettleTime);
    }

    float CurrentFov() => cameraIndex < cameras.Length ? cameras[cameraIndex].FOV : camera?.fieldOfView ?? 60f;

    void KillCameraTweens()
    {
        if (camera != null) Tween.Kill(camera);
    }

    void TweenFov(float to, float duration)
    {
        Camera? cam = camera;
        if (cam == null) return;
        if (_fovCamera != cam) BindFov(cam);
        Tween.To(_getFov!, _setFov!, to, duration).SetTarget(cam);
    }

    /// <summary>The field-of-view accessors the tweens share, made once per camera.</summary>
    void BindFov(Camera cam)
    {
        _fovCamera = cam;
        _getFov = () => cam.fieldOfView;
        _setFov = v => cam.fieldOfView = v;
    }
}
