namespace Holdout.ReleaseTools;

/// <summary>One entry of a Windows executable's resources: its type (RT_ICON …), name, language and bytes.</summary>
public sealed record Win32Resource(ResourceKey Type, ResourceKey Name, ushort Language, byte[] Data)
{
    public const ushort Icon = 3;
    public const ushort GroupIcon = 14;
    public const ushort Version = 16;

    /// <summary>English (United States): the language the version block's string table is written in.</summary>
    public const ushort EnglishUs = 0x0409;

    /// <summary>The types this tool writes; a rewrite drops the executable's old ones and keeps every other.</summary>
    public bool IsIconOrVersion => !Type.IsText && Type.Number is Icon or GroupIcon or Version;
}
