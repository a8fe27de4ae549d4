using System.Numerics;
using Velorun.Assets.Effects;
using Velorun.Assets.Track;
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Scenes;

/// <summary>
/// The level editor's scene: the track with its floor, sky and theme seen from the side by a camera rig that
/// slides along it, the placement cursor, and the editor's canvas (<see cref="LevelEditorPanels"/>). Its game
/// manager loads the level index and stays in the scene.
/// </summary>
public static class LevelEditorScene
{
    public const string CameraRigObject = "EditorCameraRig";
    public const string PreviewObject = "EditorPreview";

    /// <summary>Where the camera sits on the rig: high above the track, behind the cursor and a little to its left.</summary>
    public static readonly Vector3 CameraOffset = new(-3f, 26f, -34f);
    /// <summary>The point on the rig the camera looks at: ahead of the cursor, at mid height.</summary>
    public static readonly Vector3 LookAt = new(0f, 0f, 24f);

    public static void Build(Scene scene)
    {
        if (GameManager.Instance == null) PersistentObjects.Build(isLevelEditor: true);
        LevelItemTemplates.Register();
        EffectTemplates.Register();

        var rig = new GameObject(CameraRigObject);
        var touch = rig.AddComponent<LevelEditorTouchController>();
        var camObject = new GameObject(SceneObjectNames.MainCamera) { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(rig.transform, false);
        camObject.transform.localPosition = CameraOffset;
        camObject.transform.localRotation = Rotation.LookRotation(Vector3.Normalize(LookAt - CameraOffset));
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 700f;

        TrackSetup.BuildScenery(new GameObject("Track"), rig);

        // The cursor and its item exist only while an obstacles section is open.
        var preview = new GameObject(PreviewObject);
        var cursorObject = new GameObject(SceneObjectNames.EditorCursor);
        cursorObject.transform.SetParent(preview.transform, false);
        var cursor = cursorObject.AddComponent<EditorCursorController>();
        cursor.cameraPosition = rig.transform;
        cursor.cursorPositions = LevelItemTemplates.Bands;
        NeonKit.Part(cursorObject, "Marker", CursorMarker(), NeonKit.Halo("CursorMarker", NeonTheme.yellow * 0.8f));
        touch.editorCursor = cursorObject;

        var editorObject = new GameObject(SceneObjectNames.LevelEditor);
        var editor = editorObject.AddComponent<LevelCreator>();
        editor.gameManager = preview;
        editor.editorCursor = cursorObject;
        editor.itemTypes = EditorChoices.Items;
        editor.currentlySelectedObstacle = EditorChoices.Items[0];
        preview.SetActive(false);

        LevelEditorPanels.Build(editor);
    }

    /// <summary>A glowing bar across the track at the cursor, so the place of the next item is plain from any height.</summary>
    static Mesh CursorMarker()
    {
        var b = new MeshBuilder();
        float half = LevelItemTemplates.GateWidth * 0.5f + 1f;
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(half * 2f, 0.1f, 0.35f), Color.white);
        b.AddBox(new Vector3(-half, LevelItemTemplates.GateTop * 0.5f, 0f), new Vector3(0.15f, LevelItemTemplates.GateTop, 0.15f), Color.white);
        return b.ToMesh("CursorMarker");
    }
}
