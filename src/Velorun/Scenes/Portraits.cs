/*
 * Draws four character faces by layering simple UI shapes, with no image files. Build makes them
 * all under one frame, hides them and returns them indexed by PortraitLook, so a caller shows a
 * face by activating one entry. Each face method starts with Face for a clipped container and then
 * adds shapes through Part, from back to front, since later children draw over earlier ones.
 * Positions are measured from the face's centre with y upwards.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Story;

namespace Velorun.Scenes;

/// <summary>
/// The speakers' faces, drawn from the UI's own glowing shapes: the pilot in a visored helmet,
/// mission control in a headset, the rival as a grinding gear with one red eye, anyone else a
/// silhouette. Each face fills a 200 x 200 frame.
/// </summary>
public static class Portraits
{
    /// <summary>One face per <see cref="PortraitLook"/>, in its order, all hidden.</summary>
    public static GameObject[] Build(Transform frame)
    {
        // The enum's value is the array index, so the four looks must have the values 0 to 3. A
        // further look needs a larger array and a face of its own: a value of 4 would be out of
        // range, and an unfilled slot would throw in the loop that hides the faces.
        var faces = new GameObject[4];
        faces[(int)PortraitLook.Pilot] = Pilot(frame);
        faces[(int)PortraitLook.Controller] = Controller(frame);
        faces[(int)PortraitLook.Rival] = Rival(frame);
        faces[(int)PortraitLook.Stranger] = Stranger(frame);
        foreach (var face in faces) face.SetActive(false);
        return faces;
    }

    /// <summary>
    /// Layers shoulders, helmet, visor, glint and crest. The glint must come after the visor: it
    /// covers y 24 to 32, inside the visor's -2 to 38, and would be hidden beneath it otherwise.
    /// </summary>
    static GameObject Pilot(Transform frame)
    {
        var face = Face(frame, "PilotFace");
        var cyan = NeonTheme.cyan;
        Shoulders(face, new Color(0.08f, 0.2f, 0.3f, 1f), cyan);
        var helmet = Part(face, "Helmet", ImageShape.Circle, new Color(0.1f, 0.22f, 0.34f, 1f), new Vector2(136f, 136f), new Vector2(0f, 14f));
        helmet.borderWidth = 4f;
        helmet.borderColor = cyan.WithAlpha(0.8f);
        var visor = Part(face, "Visor", ImageShape.RoundedRectangle, cyan.WithAlpha(0.85f), new Vector2(104f, 40f), new Vector2(0f, 18f));
        visor.cornerRadius = 18f;
        visor.glowSize = 14f;
        visor.glowColor = cyan.WithAlpha(0.5f);
        var glint = Part(face, "Glint", ImageShape.RoundedRectangle, Color.white.WithAlpha(0.8f), new Vector2(30f, 8f), new Vector2(-24f, 28f));
        glint.cornerRadius = 4f;
        // Reaches from y 50 to 90, so it stands 8 above the helmet's top at 82 and still stays
        // inside the face's clipping edge at 92.
        var crest = Part(face, "Crest", ImageShape.RoundedRectangle, NeonTheme.magenta, new Vector2(12f, 40f), new Vector2(0f, 70f));
        crest.cornerRadius = 6f;
        crest.glowSize = 8f;
        crest.glowColor = NeonTheme.magenta.WithAlpha(0.4f);
        return face.gameObject;
    }

    /// <summary>
    /// The hair is a larger circle set higher than the head and drawn first, so only its rim shows
    /// around the top and sides. Eyes and headset follow the head so that they lie on top of it.
    /// </summary>
    static GameObject Controller(Transform frame)
    {
        var face = Face(frame, "ControllerFace");
        var magenta = NeonTheme.magenta;
        Shoulders(face, new Color(0.25f, 0.06f, 0.22f, 1f), magenta);
        var hair = Part(face, "Hair", ImageShape.Circle, new Color(0.3f, 0.08f, 0.28f, 1f), new Vector2(124f, 124f), new Vector2(0f, 26f));
        hair.raycastTarget = false;
        var head = Part(face, "Head", ImageShape.Circle, new Color(0.93f, 0.78f, 0.86f, 1f), new Vector2(96f, 104f), new Vector2(0f, 14f));
        head.raycastTarget = false;
        Part(face, "LeftEye", ImageShape.Circle, new Color(0.15f, 0.05f, 0.2f, 1f), new Vector2(12f, 14f), new Vector2(-18f, 20f));
        Part(face, "RightEye", ImageShape.Circle, new Color(0.15f, 0.05f, 0.2f, 1f), new Vector2(12f, 14f), new Vector2(18f, 20f));
        var band = Part(face, "Headset", ImageShape.Ring, magenta, new Vector2(132f, 132f), new Vector2(0f, 16f));
        band.ringThickness = 0.07f;
        band.glowSize = 10f;
        band.glowColor = magenta.WithAlpha(0.45f);
        // Centred 64 to the left, almost on the headset ring's radius of 66, so it looks attached
        // to the band. The microphone then runs from x -65 to -15, from below the earpiece towards
        // the mouth.
        var ear = Part(face, "Earpiece", ImageShape.RoundedRectangle, magenta, new Vector2(22f, 40f), new Vector2(-64f, 12f));
        ear.cornerRadius = 8f;
        var mic = Part(face, "Mic", ImageShape.RoundedRectangle, magenta, new Vector2(50f, 8f), new Vector2(-40f, -20f));
        mic.cornerRadius = 4f;
        mic.glowSize = 6f;
        mic.glowColor = magenta.WithAlpha(0.4f);
        return face.gameObject;
    }

    /// <summary>
    /// The gear, socket, eye and pupil share one centre and shrink from 170 to 80 to 48 to a slit
    /// 10 wide, so the order of creation alone keeps the smaller ones visible. This face has no
    /// shoulders.
    /// </summary>
    static GameObject Rival(Transform frame)
    {
        var face = Face(frame, "RivalFace");
        var red = NeonTheme.red;
        var gear = Part(face, "Gear", ImageShape.Gear, new Color(0.3f, 0.06f, 0.08f, 1f), new Vector2(170f, 170f), Vector2.Zero);
        gear.glowSize = 10f;
        gear.glowColor = red.WithAlpha(0.35f);
        var socket = Part(face, "Socket", ImageShape.Circle, new Color(0.05f, 0.0f, 0.02f, 1f), new Vector2(80f, 80f), Vector2.Zero);
        socket.borderWidth = 3f;
        socket.borderColor = red.WithAlpha(0.7f);
        var eye = Part(face, "Eye", ImageShape.Circle, red, new Vector2(48f, 48f), Vector2.Zero);
        eye.glowSize = 18f;
        eye.glowColor = red.WithAlpha(0.6f);
        var slit = Part(face, "Pupil", ImageShape.RoundedRectangle, new Color(0.1f, 0f, 0f, 1f), new Vector2(10f, 38f), Vector2.Zero);
        slit.cornerRadius = 5f;
        return face.gameObject;
    }

    /// <summary>
    /// The question mark is a label, so it is made and placed directly, as Part creates only
    /// images. Its offset of 20 matches the head's; move both together.
    /// </summary>
    static GameObject Stranger(Transform frame)
    {
        var face = Face(frame, "StrangerFace");
        var yellow = NeonTheme.yellow;
        Shoulders(face, new Color(0.2f, 0.18f, 0.06f, 1f), yellow);
        var head = Part(face, "Head", ImageShape.Circle, new Color(0.22f, 0.2f, 0.08f, 1f), new Vector2(110f, 110f), new Vector2(0f, 20f));
        head.borderWidth = 4f;
        head.borderColor = yellow.WithAlpha(0.8f);
        var mark = UIFactory.CreateLabel(face, "Unknown", "?", 72f, yellow, TextAnchor.MiddleCenter, new Vector2(100f, 100f));
        mark.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(100f, 100f));
        return face.gameObject;
    }

    /// <summary>
    /// Makes the container for one face, inset by 8 on each side: 184 by 184 in a 200 unit frame.
    /// Clipping is needed because the shoulders reach beyond its lower edge.
    /// </summary>
    static Transform Face(Transform frame, string name)
    {
        var face = UIFactory.CreateRect(name, frame).Stretch(8f, 8f, 8f, 8f);
        face.clipChildren = true;
        return face.transform;
    }

    static void Shoulders(Transform face, Color fill, Color edge)
    {
        // The shape spans y -127 to -37 while the face ends at -92, so its lowest 35 units are cut
        // off and the body seems to continue below the frame. Faces add it first so that the head
        // covers its upper edge.
        var body = Part(face, "Shoulders", ImageShape.RoundedRectangle, fill, new Vector2(168f, 90f), new Vector2(0f, -82f));
        body.cornerRadius = 40f;
        body.borderWidth = 3f;
        body.borderColor = edge.WithAlpha(0.7f);
    }

    /// <summary>
    /// Adds one centred shape and returns it for further styling. The pointer is ignored, so a
    /// portrait does not catch presses meant for what lies behind it.
    /// </summary>
    static Image Part(Transform face, string name, ImageShape shape, Color color, Vector2 size, Vector2 position)
    {
        var image = UIFactory.CreateImage(face, name, shape, color, size);
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), position, size);
        image.raycastTarget = false;
        return image;
    }
}
