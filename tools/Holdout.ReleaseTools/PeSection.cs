namespace Holdout.ReleaseTools;

/// <summary>One row of a PE file's section table.</summary>
public sealed record PeSection(string Name, uint VirtualSize, uint VirtualAddress, uint RawSize, uint RawPointer, uint Characteristics)
{
    public bool Holds(uint rva) => rva >= VirtualAddress && rva < VirtualAddress + Math.Max(VirtualSize, RawSize);
}
