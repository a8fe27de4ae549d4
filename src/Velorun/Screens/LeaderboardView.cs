using System.Globalization;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// The leaderboard screen: when a board is asked for, it lists the board's top ten, the player's best
/// highlighted, and a status line with the player's online rank and local best, or "offline" while
/// the scores are this machine's (names stand in the last column online, dates offline). An online
/// answer arriving later refills it. Close, Escape or the pad's B closes it.
/// </summary>
public sealed class LeaderboardView : Behaviour
{
    public const string EmptyBoardText = "No scores yet";
    public const string TitlePrefix = "LEADERBOARD  ";
    public const string OfflineText = "offline";
    public const string RankPrefix = "Your rank: ";
    public const string NoRankText = "Your rank: none yet";
    public const string LocalBestPrefix = "Local best: ";
    public const string StatusSeparator = "     ";

    public static LeaderboardView? Instance;

    public GameObject? panel;
    public Text? title;
    public Text? emptyText;
    public Text[] rankTexts = [];
    public Text[] scoreTexts = [];
    public Text[] dateTexts = [];
    public Text? statusText;
    public Image[] rowHighlights = [];
    public Button? closeButton;
    public Color rowColor = new(1f, 1f, 1f, 0.05f);
    public Color highlightColor = new(1f, 0.86f, 0.25f, 0.35f);

    ILeaderboardService? _service;
    Action<string>? _onShown;
    Action<string>? _onBoardChanged;
    Action<string, long?>? _onPlayerScore;
    int _closedFrame = -1;
    int _shownRows;

    public string? board { get; private set; }
    public bool isOpen => panel is { activeSelf: true };
    /// <summary>The row holding the player's best, or -1 until the service has answered.</summary>
    public int highlightedRow { get; private set; } = -1;

    /// <summary>True when Escape belongs to this screen in this frame (open, or closed by it just now).</summary>
    public static bool tookEscape => Instance is { } view && (view.isOpen || view._closedFrame == Time.frameCount);

    static LeaderboardView() => World.StaticReset += () => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        _onShown = Open;
        _onBoardChanged = OnBoardChanged;
        _onPlayerScore = OnPlayerScore;
    }

    protected override void Start()
    {
        _service = LeaderboardService.current;
        _service.leaderboardShown += _onShown;
        _service.boardChanged += _onBoardChanged;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_service is null) return;
        _service.leaderboardShown -= _onShown;
        _service.boardChanged -= _onBoardChanged;
    }

    protected override void Update()
    {
        if (!isOpen) return;
        if (GameActions.back.wasReleased) Close();
    }

    public void Open(string boardName)
    {
        board = boardName;
        if (title is not null) title.text = TitlePrefix + boardName;
        Fill(boardName);
        Highlight(-1);
        panel?.SetActive(true);
        if (closeButton is not null) EventSystem.current.SetFocus(closeButton);
        (_service ?? LeaderboardService.current).LoadPlayerScore(boardName, _onPlayerScore!);
    }

    void Fill(string boardName)
    {
        var boards = _service ?? LeaderboardService.current;
        var top = boards.GetTopScores(boardName);
        bool online = boards.isOnline;
        int rows = Math.Min(LocalLeaderboardService.TopCount, rankTexts.Length);
        _shownRows = Math.Min(rows, top.Count);
        for (int i = 0; i < rows; i++)
        {
            bool used = i < top.Count;
            SetRow(i, used);
            if (!used) continue;
            rankTexts[i].text = (top[i].rank > 0 ? top[i].rank : i + 1).ToString(CultureInfo.InvariantCulture) + ".";
            if (i < scoreTexts.Length) scoreTexts[i].text = top[i].score.ToString(CultureInfo.InvariantCulture);
            if (i < dateTexts.Length) dateTexts[i].text = online && top[i].name.Length > 0 ? top[i].name : FormatDate(top[i].date);
        }
        emptyText?.gameObject.SetActive(top.Count == 0);
        if (statusText is not null) statusText.text = StatusLine(online, boards.PlayerRank(boardName), boards.LocalBest(boardName));
    }

    /// <summary>"Your rank: 3     Local best: 4200" online, "offline     Local best: 4200" otherwise.</summary>
    public static string StatusLine(bool online, long? rank, long? localBest)
    {
        string first = !online ? OfflineText : rank is { } r ? RankPrefix + r.ToString(CultureInfo.InvariantCulture) : NoRankText;
        return localBest is { } best ? first + StatusSeparator + LocalBestPrefix + best.ToString(CultureInfo.InvariantCulture) : first;
    }

    void OnBoardChanged(string boardName)
    {
        if (!isOpen || boardName != board) return;
        Fill(boardName);
        if (highlightedRow >= 0) Highlight(highlightedRow < _shownRows ? highlightedRow : -1);
    }

    public void Close()
    {
        if (!isOpen) return;
        panel!.SetActive(false);
        _closedFrame = Time.frameCount;
    }

    void OnPlayerScore(string boardName, long? best)
    {
        if (boardName != board || best is not { } score) return;
        var top = (_service ?? LeaderboardService.current).GetTopScores(boardName);
        for (int i = 0; i < _shownRows && i < top.Count; i++)
        {
            if (top[i].score != score) continue;
            Highlight(i);
            return;
        }
    }

    void Highlight(int row)
    {
        highlightedRow = row;
        for (int i = 0; i < rowHighlights.Length; i++) rowHighlights[i].color = i == row ? highlightColor : rowColor;
    }

    void SetRow(int i, bool shown)
    {
        rankTexts[i].gameObject.SetActive(shown);
        if (i < scoreTexts.Length) scoreTexts[i].gameObject.SetActive(shown);
        if (i < dateTexts.Length) dateTexts[i].gameObject.SetActive(shown);
        if (i < rowHighlights.Length) rowHighlights[i].gameObject.SetActive(shown);
    }

    /// <summary>A stored date (UTC, ISO 8601) as the player's local day and time; anything else as it stands.</summary>
    public static string FormatDate(string stored)
    {
        // RoundtripKind keeps a trailing Z as UTC, which ToLocalTime needs to shift it: 18:30Z
        // reads 20:30 two hours ahead of UTC.
        if (DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when))
            return when.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        // Text that does not parse is cut to 16 characters, the length of the format above, so it
        // fits the same column.
        return stored.Length > 16 ? stored[..16] : stored;
    }
}
