namespace Velorun.Engine.Input;

/// <summary>
/// Something the player does — boost, fire, confirm — with every binding that does it. Readers ask the
/// action, never a key: <see cref="isDown"/> while any binding is held, <see cref="wasPressed"/> in the
/// frame the first one goes down, <see cref="wasReleased"/> in the frame the last one lets go.
/// The bindings can be replaced at run time (remapping); prompts show <see cref="promptName"/>.
/// Code can drive an action as a player would (<see cref="Hold"/>): the autopilot does, and like a key
/// a change shows from the next frame. Queries read the frame's input snapshot and allocate nothing.
/// </summary>
public sealed class InputAction
{
    private readonly InputBinding[] _defaults;
    private InputBinding[] _current;

    // What code asked for (from the next frame), what holds this frame, and what held the frame before.
    private bool _heldByCodeNext, _heldByCode, _heldByCodeBefore;
    private long _codeFrame = -1;

    public InputAction(string name, params InputBinding[] bindings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bindings);
        this.name = name;
        _defaults = (InputBinding[])bindings.Clone();
        _current = (InputBinding[])bindings.Clone();
    }

    /// <summary>The action's own name, for menus and logs ("Boost").</summary>
    public string name { get; }

    public ReadOnlySpan<InputBinding> bindings => _current;

    public ReadOnlySpan<InputBinding> defaultBindings => _defaults;

    /// <summary>The first binding's name ("Space"), or an empty string for an action bound to nothing.</summary>
    public string promptName => _current.Length > 0 ? _current[0].displayName : "";

    /// <summary>The first binding of a kind ("A" for a pad prompt); falls back to <see cref="promptName"/>.</summary>
    public string PromptName(BindingKind kind)
    {
        foreach (InputBinding b in _current)
        {
            if (b.kind == kind)
                return b.displayName;
        }
        return promptName;
    }

    /// <summary>Replaces every binding (an empty list unbinds the action).</summary>
    public void SetBindings(params ReadOnlySpan<InputBinding> bindings) => _current = bindings.ToArray();

    /// <summary>Replaces one binding, keeping the others and their order.</summary>
    public void ReplaceBinding(int index, InputBinding binding)
    {
        if ((uint)index >= (uint)_current.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{name} has {_current.Length} bindings.");
        var next = (InputBinding[])_current.Clone();
        next[index] = binding;
        _current = next;
    }

    /// <summary>Back to the bindings the action was made with.</summary>
    public void ResetBindings() => _current = (InputBinding[])_defaults.Clone();

    public bool IsBoundTo(InputBinding binding) => Array.IndexOf(_current, binding) >= 0;

    public bool isDown
    {
        get
        {
            SyncCode();
            return _heldByCode || AnyDown();
        }
    }

    public bool wasPressed => isDown && !WasDownBefore();

    public bool wasReleased => !isDown && WasDownBefore();

    /// <summary>A binding of the given kind went down this frame, whatever the others do.</summary>
    public bool WasPressedOn(BindingKind kind)
    {
        foreach (InputBinding b in _current)
        {
            if (b.kind == kind && b.wasPressed)
                return true;
        }
        return false;
    }

    /// <summary>A binding of the given kind let go this frame while no other binding of that kind holds.</summary>
    public bool WasReleasedOn(BindingKind kind)
    {
        bool before = false;
        foreach (InputBinding b in _current)
        {
            if (b.kind != kind)
                continue;
            if (b.isDown)
                return false;
            before |= b.wasDownBefore;
        }
        return before;
    }

    /// <summary>
    /// Something other than the given pad control pressed the action this frame: a binding on another key,
    /// button or control, or code. For the rare reader that gives one control its own rule.
    /// </summary>
    public bool WasPressedIgnoring(GamepadControl control)
    {
        SyncCode();
        if (_heldByCode && !_heldByCodeBefore)
            return true;
        foreach (InputBinding b in _current)
        {
            if (!b.IsControl(control) && b.wasPressed)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Holds or lets go of the action from code, as a player holding a binding would. The change shows
    /// from the next frame, as a key would; a new world starts with the action let go.
    /// </summary>
    public void Hold(bool held)
    {
        SyncCode();
        _heldByCodeNext = held;
    }

    /// <summary>Whether code holds the action, counting a <see cref="Hold"/> that shows from the next frame.</summary>
    public bool isHeldByCode
    {
        get
        {
            SyncCode();
            return _heldByCodeNext;
        }
    }

    public override string ToString() => name;

    private bool AnyDown()
    {
        foreach (InputBinding b in _current)
        {
            if (b.isDown)
                return true;
        }
        return false;
    }

    private bool WasDownBefore()
    {
        SyncCode();
        if (_heldByCodeBefore)
            return true;
        foreach (InputBinding b in _current)
        {
            if (b.wasDownBefore)
                return true;
        }
        return false;
    }

    // Code's requests take effect at frame boundaries, however seldom the action is looked at.
    private void SyncCode()
    {
        long frame = InputState.frame;
        if (_codeFrame == frame)
            return;
        if (_codeFrame < InputState.lastResetFrame)
        {
            _heldByCodeNext = _heldByCode = _heldByCodeBefore = false;
        }
        else if (_codeFrame == frame - 1)
        {
            _heldByCodeBefore = _heldByCode;
            _heldByCode = _heldByCodeNext;
        }
        else
        {
            _heldByCodeBefore = _heldByCode = _heldByCodeNext;
        }
        _codeFrame = frame;
    }
}
