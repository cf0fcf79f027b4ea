namespace Holdout.Game.Controls;

/// <summary>What a rebinding came to: done, refused because <see cref="Holder"/> has the key, or refused to leave a required action keyless.</summary>
public sealed record BindResult(bool Succeeded, ControlAction? Holder, bool KeyRequired)
{
    public static readonly BindResult Done = new(true, null, false);
    public static readonly BindResult NeedsAKey = new(false, null, true);

    public static BindResult Taken(ControlAction holder) => new(false, holder, false);
}
