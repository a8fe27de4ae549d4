using Velorun.Audio;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;

namespace Velorun.Practice;

/// <summary>
/// The practice picker over the level list: the chosen level's sections, each with its number and type,
/// and the speed to fly at. Choosing a section starts a practice run there. The speed row cycles on each
/// press; Escape or B closes the picker. A level file that cannot be read is said so on the card and
/// nothing starts.
/// </summary>
public sealed class PracticePicker : Behaviour
{
    public const string ChooseHint = "Choose the section to start at.";

    public static PracticePicker? Instance;

    public CanvasGroup? panel;
    public Text? titleText;
    public Text? hintText;
    public Button? speedButton;
    public Text? speedText;
    /// <summary>Where the section buttons go; they are made for each level the picker opens on.</summary>
    public RectTransform? sectionList;
    /// <summary>Makes one section's button under the list: index, count of sections, caption, what a press does.</summary>
    public Func<Transform, int, int, string, Action, Button>? makeSectionButton;

    readonly List<Button> _sectionButtons = new();
    MenuLevel? _level;
    int _speedIndex = PracticeRun.Speeds.Length - 1;
    bool _open;
    Selectable? _returnFocus;

    static PracticePicker() => World.StaticReset += () => Instance = null;

    public bool isOpen => _open;
    public float speedFactor => PracticeRun.Speeds[_speedIndex];
    public IReadOnlyList<Button> sections => _sectionButtons;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens on the level's sections; the speed chosen last time in this menu stays.</summary>
    public void Open(MenuLevel level)
    {
        if (_open) return;
        _open = true;
        this._level = level;
        _returnFocus = EventSystem.current.focused;
        if (titleText != null) titleText.text = "PRACTICE  " + level.levelName.ToUpperInvariant();
        ShowSpeed();
        ClearSections();
        var list = ReadSections(level, out string? problem);
        if (hintText != null) hintText.text = problem ?? ChooseHint;
        for (int i = 0; i < list.Count && sectionList != null && makeSectionButton != null; i++)
        {
            int index = i;
            _sectionButtons.Add(makeSectionButton(sectionList.transform, i, list.Count, PracticeRun.SectionLabel(i, list[i].sectionType), () => Start(index)));
        }
        MenuPanels.Show(panel, FocusFirst);
        FocusFirst();
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        MenuPanels.Hide(panel);
        if (_returnFocus is { destroyed: false } back) EventSystem.current.SetFocus(back);
    }

    /// <summary>The next speed of 50 %, 75 % and 100 %, round again after the last.</summary>
    public void NextSpeed()
    {
        _speedIndex = (_speedIndex + 1) % PracticeRun.Speeds.Length;
        ShowSpeed();
    }

    /// <summary>Starts the practice run at the section (numbered from 0) at the chosen speed.</summary>
    public void Start(int sectionIndex)
    {
        if (!_open || _level is null || (uint)sectionIndex >= (uint)_sectionButtons.Count) return;
        MenuAudioPlayer.Instance?.playSelectionSound();
        MainMenuUIController.Instance?.loadPractice(_level, new PracticeRun(sectionIndex, speedFactor));
    }

    void FocusFirst()
    {
        if (!_open) return;
        Selectable? first = _sectionButtons.Count > 0 ? _sectionButtons[0] : speedButton;
        if (first != null) EventSystem.current.SetFocus(first);
    }

    void ShowSpeed()
    {
        if (speedText != null) speedText.text = PracticeRun.SpeedLabel(speedFactor);
    }

    void ClearSections()
    {
        for (int i = 0; i < _sectionButtons.Count; i++)
        {
            _sectionButtons[i].gameObject.SetActive(false);
            GameObject.Destroy(_sectionButtons[i].gameObject);
        }
        _sectionButtons.Clear();
    }

    /// <summary>The level file's sections as a practice run plays them, or none with the reason why.</summary>
    static List<LevelSection> ReadSections(MenuLevel level, out string? problem)
    {
        problem = null;
        string resource = GameManager.LevelFolder + level.fileName;
        try
        {
            var parsed = LevelParser.LoadLevel(ResourceLoader.LoadResourceTextfile(resource), GameManager.DisplayName(resource));
            if (parsed.levelSections is { Count: > 0 } list) return list;
            problem = "This level has no sections to practise.";
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            Log.Warn("Practice: " + e.Message);
            problem = "This level could not be read: " + e.Message;
        }
        return [];
    }
}
