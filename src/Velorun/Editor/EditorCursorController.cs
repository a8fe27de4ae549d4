using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>
/// The placement cursor ("EditorCursor"): follows the camera rig along the track on the one-unit grid, at
/// one of the heights the mouse wheel (or the height keys) steps through; blocks always stand on the floor.
/// </summary>
public sealed class EditorCursorController : Behaviour
{
    public static readonly string MoveableGrinder = LevelItemTemplates.Names[12];

    /// <summary>The twelve block types, which stand on the floor whatever height is chosen.</summary>
    public static readonly string[] BlockTypes = LevelItemTemplates.Names[..12];

    public Transform? cameraPosition;
    public float[] cursorPositions = [0f];
    public int cursorPositionIndex;
    public float yPosition;

    protected override void Update()
    {
        bool panning = GameActions.editorPan.isDown;
        // With the pointer over a panel the arrows move between its buttons instead.
        bool keys = !OverUI();
        bool up = (!panning && InputState.mouseScrollDelta > 0f && !OverUI()) || (keys && GameActions.editorCursorUp.wasPressed);
        bool down = (!panning && InputState.mouseScrollDelta < 0f && !OverUI()) || (keys && GameActions.editorCursorDown.wasPressed);
        Step(up, down, LevelCreator.Instance?.currentlySelectedObstacle ?? "");
    }

    static bool OverUI() => Velorun.Engine.UI.EventSystem.current.pointerOverUI;

    /// <summary>One frame of the cursor: at most one step up and one down, then the height and the place.</summary>
    public void Step(bool scrolledUp, bool scrolledDown, string selected)
    {
        if (scrolledUp && cursorPositionIndex < cursorPositions.Length - 1) cursorPositionIndex++;
        if (scrolledDown && cursorPositionIndex > 0) cursorPositionIndex--;
        yPosition = cursorPositions.Length > 0 ? cursorPositions[Math.Clamp(cursorPositionIndex, 0, cursorPositions.Length - 1)] : 0f;
        if (Array.IndexOf(BlockTypes, selected) >= 0)
        {
            yPosition = 0f;
            cursorPositionIndex = 0;
        }
        float z = MathF.Round(cameraPosition?.position.Z ?? 0f, MidpointRounding.ToEven);
        transform.position = new Vector3(0f, yPosition, z);
        if (selected != MoveableGrinder) return;
        // The grinder's base stays on the floor; only its moving part takes the cursor's height.
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.gameObject.GetComponent<EditorObstacleController>() == null) continue;
            child.position = new Vector3(transform.position.X, 0f, transform.position.Z);
            if (child.childCount > 0)
            {
                Transform blade = child.GetChild(0);
                blade.position = new Vector3(0f, yPosition, blade.position.Z);
            }
        }
    }
}
