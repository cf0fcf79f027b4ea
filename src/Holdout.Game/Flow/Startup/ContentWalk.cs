using Holdout.Engine.Content;

namespace Holdout.Game.Flow.Startup;

/// <summary>
/// The content folder as the check's first half found it: every file listed, its fingerprint for this build (null
/// when no proof is kept), and whether the same build proved these very bytes before.
/// </summary>
public sealed record ContentWalk(ContentCatalog Catalog, string? Fingerprint, bool Proved);
