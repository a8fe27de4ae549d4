using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Input;
using Velorun.Engine.Physics;
using Velorun.Engine.Rendering;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>
/// The editor's camera rig and pointer: the secondary button places the chosen item at the cursor, the
/// primary button picks an item and slides it along the track on the one-unit grid (Shift carries every
/// later item with it, D deletes it), and dragging empty track, the view keys or Ctrl with the wheel move
/// the view. Movement is counted in screen pixels, ten to a unit, as a finger's would be.
/// </summary>
public sealed class LevelEditorTouchController : Behaviour
{
    public const float PixelsPerUnit = 10f;
    /// <summary>Units per second the view keys move the view; Shift makes it faster.</summary>
    public const float KeySpeed = 24f;
    public const float WheelStep = 4f;

    public static LevelEditorTouchController? Instance;

    public bool dragging;
    public GameObject? draggedObject;
    public Vector3 draggedObjectFloatPosition;
    public Vector3 initialDraggedObjectPosition;
    public GameObject? editorCursor;

    bool _panning;
    Vector2 _lastPointer;
    string _dragStart = "";

    static LevelEditorTouchController() => World.StaticReset += () => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void resetCameraPosition() => transform.position = Vector3.Zero;

    protected override void Update()
    {
        var editor = LevelCreator.Instance;
        if (editor == null || !editor.editingObstacles || EventSystem.current.editing != null) { _panning = false; return; }
        bool overUI = EventSystem.current.pointerOverUI;
        Vector2 pointer = InputState.mousePosition;
        float dx = pointer.X - _lastPointer.X;
        _lastPointer = pointer;

        // The secondary button places over the view; Insert or the pad's button place from anywhere.
        if (GameActions.editorPlace.wasPressed && !(overUI && InputState.GetMouseButtonDown(1))) editor.PlaceLevelItem();
        if (GameActions.editorPick.wasPressed && !overUI && !dragging)
        {
            if (!TryPick(Pick(pointer))) _panning = true;
        }
        if (GameActions.editorPick.wasReleased)
        {
            _panning = false;
            if (dragging) EndDrag(GameActions.editorCarry.isDown, GameActions.editorDelete.isDown);
        }
        if (GameActions.editorPick.isDown && dx != 0f)
        {
            if (dragging) DragBy(dx);
            else if (_panning) PanBy(dx);
        }
        for (int i = 0; i < InputState.touchCount; i++)
        {
            float tdx = InputState.GetTouch(i).deltaPosition.X;
            if (dragging) DragBy(tdx);
            else PanBy(tdx);
        }
        if (!dragging) KeyPan(Time.unscaledDeltaTime);
    }

    void KeyPan(float dt)
    {
        float direction = (GameActions.editorViewForward.isDown ? 1f : 0f) - (GameActions.editorViewBack.isDown ? 1f : 0f);
        // With the pointer over the view the arrows move it; over a panel they move between its buttons.
        if (!EventSystem.current.pointerOverUI)
            direction += (GameActions.editorCursorRight.isDown ? 1f : 0f) - (GameActions.editorCursorLeft.isDown ? 1f : 0f);
        // D with a dragged item deletes it; on its own it moves the view.
        if (direction != 0f) Move(direction * KeySpeed * dt * (GameActions.editorCarry.isDown ? 3f : 1f));
        if (GameActions.editorPan.isDown && InputState.mouseScrollDelta != 0f) Move(MathF.Sign(InputState.mouseScrollDelta) * WheelStep);
    }

    void Move(float units) => transform.position += new Vector3(0f, 0f, units);

    /// <summary>Drags the view by a horizontal movement in pixels (the track follows the pointer).</summary>
    public void PanBy(float pixels) => Move(pixels / -PixelsPerUnit);

    /// <summary>The object hit by the main camera's ray through a screen point, or null.</summary>
    static GameObject? Pick(Vector2 screen)
    {
        if (Camera.main is not { } cam) return null;
        if (!PhysicsQueries.Raycast(ScreenRay(cam, screen, InputState.screenWidth, InputState.screenHeight), out RaycastHit hit)) return null;
        Log.Info("picked " + hit.collider.gameObject.tag);
        return hit.collider.gameObject;
    }

    /// <summary>The ray from the camera through a pixel of the screen (origin top-left).</summary>
    public static Ray ScreenRay(Camera cam, Vector2 screen, float width, float height)
    {
        float t = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        float x = (2f * screen.X / width - 1f) * t * Camera.aspect;
        float y = (1f - 2f * screen.Y / height) * t;
        Vector3 direction = Vector3.Transform(new Vector3(x, y, 1f), cam.transform.rotation);
        return new Ray(cam.transform.position, direction);
    }

    /// <summary>Starts a drag when <paramref name="hit"/> is part of a preview item that is not the cursor's own.</summary>
    public bool TryPick(GameObject? hit)
    {
        if (hit == null || dragging) return false;
        var marker = hit.GetComponentInParent<EditorObstacleController>();
        if (marker == null || marker.obstacleIndex < 0 || IsOnCursor(marker.transform)) return false;
        // Only the items of the section open for editing can be picked.
        if (LevelCreator.Instance is not { editingObstacles: true, currentObstacles: { } list } editor || marker.obstacleIndex >= list.Count) return false;
        dragging = true;
        draggedObject = marker.gameObject;
        draggedObjectFloatPosition = initialDraggedObjectPosition = draggedObject.transform.position;
        _dragStart = editor.Snapshot();
        return true;
    }

    bool IsOnCursor(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
            if (editorCursor != null && p == editorCursor.transform) return true;
        return false;
    }

    /// <summary>Slides the dragged item by a horizontal movement in pixels; it and its obstacle sit on whole units.</summary>
    public void DragBy(float pixels)
    {
        if (!dragging || draggedObject == null || LevelCreator.Instance?.currentObstacles is not { } list) return;
        var marker = draggedObject.GetComponent<EditorObstacleController>();
        if (marker == null || marker.obstacleIndex < 0 || marker.obstacleIndex >= list.Count) return;
        draggedObjectFloatPosition = new Vector3(0f, 0f, draggedObjectFloatPosition.Z + pixels / PixelsPerUnit);
        Vector3 p = draggedObject.transform.position;
        draggedObject.transform.position = new Vector3(0f, p.Y, MathF.Round(draggedObjectFloatPosition.Z, MidpointRounding.ToEven));
        list[marker.obstacleIndex].obstaclePosition = draggedObject.transform.position;
    }

    /// <summary>Lets the dragged item go: <paramref name="carry"/> moves every later obstacle as far, <paramref name="delete"/> removes it.</summary>
    public void EndDrag(bool carry, bool delete)
    {
        if (!dragging) return;
        dragging = false;
        var editor = LevelCreator.Instance;
        var marker = draggedObject?.GetComponent<EditorObstacleController>();
        draggedObject = null;
        if (editor?.currentObstacles is not { } list || marker == null || marker.obstacleIndex < 0 || marker.obstacleIndex >= list.Count) return;
        int index = marker.obstacleIndex;
        if (carry)
        {
            Vector3 moved = marker.transform.position - initialDraggedObjectPosition;
            for (int i = index + 1; i < list.Count; i++) list[i].obstaclePosition += moved;
        }
        if (delete) list.RemoveAt(index);
        editor.sortObstaclesAccordingToPosition();
        editor.calculateDistancesBetweenObstacles();
        editor.updateObstacleSection();
        editor.CommitDrag(_dragStart);
    }
}
