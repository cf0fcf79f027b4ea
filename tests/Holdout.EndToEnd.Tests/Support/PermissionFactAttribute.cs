namespace Holdout.EndToEnd.Tests.Support;

/// <summary>A test of file permissions, which needs a user they apply to (<see cref="OtherUser"/>); skipped with the reason otherwise.</summary>
public sealed class PermissionFactAttribute : FactAttribute
{
    public PermissionFactAttribute()
    {
        if (!OtherUser.Available)
            Skip = OperatingSystem.IsWindows()
                ? "Unix file modes do not apply on Windows."
                : "Running as root without /usr/bin/setpriv: root reads every file, so a file it may not read cannot be made.";
    }
}
