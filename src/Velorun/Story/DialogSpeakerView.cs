using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Story;

/// <summary>
/// Who is speaking: the name plate and the portrait beside the dialogue box, in the speaker's colour.
/// A line without a name hides both.
/// </summary>
public sealed class DialogSpeakerView : Behaviour
{
    public Text? speakerName;
    public GameObject? namePlate;
    public GameObject? portrait;
    /// <summary>The portrait's frame, tinted with the speaker's colour.</summary>
    public Image? portraitFrame;
    /// <summary>One face per <see cref="PortraitLook"/>, in its order.</summary>
    public GameObject[] faces = [];

    string _shown = "";

    /// <summary>The name on the plate now ("" when hidden).</summary>
    public string shownSpeaker => _shown;

    public void Clear()
    {
        _shown = "";
        namePlate?.SetActive(false);
        portrait?.SetActive(false);
    }

    public void Show(string characterName)
    {
        if (string.IsNullOrEmpty(characterName))
        {
            Clear();
            return;
        }
        if (characterName == _shown) return;
        _shown = characterName;
        var member = StoryCast.Find(characterName);
        namePlate?.SetActive(true);
        portrait?.SetActive(true);
        if (speakerName is not null)
        {
            ShowUpperCase(speakerName, characterName);
            speakerName.color = member.accent;
        }
        if (portraitFrame is not null)
        {
            portraitFrame.borderColor = member.accent;
            portraitFrame.glowColor = member.accent.WithAlpha(0.35f);
        }
        for (int i = 0; i < faces.Length; i++) faces[i].SetActive(i == (int)member.look);
    }

    /// <summary>The name in capitals, written into the plate's own buffer (a change of speaker allocates nothing).</summary>
    static void ShowUpperCase(Text plate, string name)
    {
        const int MaxOnStack = 128;
        if (name.Length > MaxOnStack)
        {
            plate.text = name.ToUpperInvariant();
            return;
        }
        Span<char> upper = stackalloc char[MaxOnStack];
        int n = name.AsSpan().ToUpperInvariant(upper);
        plate.SetChars(upper[..n]);
    }
}
