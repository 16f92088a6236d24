namespace Vorn.Tests.Shared;

/// <summary>One answer of a <see cref="RevalidatingSite"/>: the path asked for, the status, and the bytes sent.</summary>
internal sealed record SiteAnswer(string Path, int Status, long BytesSent);
