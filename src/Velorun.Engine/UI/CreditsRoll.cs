using System.Numerics;
using Velorun.Engine.Core;
using Time = Velorun.Engine.Core.Time;

namespace Velorun.Engine.UI;

/// <summary>
/// A vertical list that scrolls up once enabled: <see cref="content"/> starts just below the bottom of
/// this element's rectangle and rises at <see cref="speed"/> canvas units per second until it has passed
/// the top, then raises onFinished (or starts again when looping). Children outside the rectangle are clipped.
/// </summary>
public sealed class CreditsRoll : Behaviour
{
    public RectTransform? content;
    public float speed = 90f;
    public bool loop;
    float _offset;
    bool _finished;

    public event Action? onFinished;

    public float offset => _offset;
    public bool finished => _finished;

    protected internal override void OnEnable()
    {
        _offset = 0f;
        _finished = false;
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.clipChildren = true;
        Apply();
    }

    protected internal override void Update()
    {
        if (_finished || content == null) return;
        _offset += speed * Time.deltaTime;
        var rt = GetComponent<RectTransform>();
        float view = rt != null ? rt.size.Y : 0f;
        float total = content.sizeDelta.Y + view;
        if (_offset >= total && total > 0f)
        {
            if (loop) _offset -= total;
            else { _offset = total; _finished = true; Apply(); onFinished?.Invoke(); return; }
        }
        Apply();
    }

    void Apply()
    {
        if (content == null) return;
        // Content hangs from the bottom edge by its top: at offset 0 it is just out of sight below.
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(1f, 0f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = new Vector2(0f, _offset);
    }
}
