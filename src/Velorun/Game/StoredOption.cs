using Velorun.Engine.Storage;

namespace Velorun.Game;

using Option = VelorunConstants.Option;

/// <summary>
/// One of the player's options: an int in the plain store under the option member's name, switched on
/// and off by its toggle (1 or 0). Most options count as on only at 1; a few count anything but 0.
/// </summary>
public sealed class StoredOption : StoredSetting<int>
{
    readonly bool _onUnlessZero;

    public StoredOption(Option option, int defaultValue, bool onUnlessZero = false)
        : base(Enum.GetName(option)!, defaultValue)
    {
        this.option = option;
        this._onUnlessZero = onUnlessZero;
    }

    public Option option { get; }

    public bool isOn => _onUnlessZero ? value != 0 : value == 1;
}
