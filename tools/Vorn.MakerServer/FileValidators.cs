using System.Security.Cryptography;
using Microsoft.AspNetCore.Http.Headers;
using Microsoft.Net.Http.Headers;

namespace Vorn.MakerServer;

/// <summary>The validators of one served file: a strong ETag from its bytes as sent, and its time of change.</summary>
internal sealed record FileValidators(EntityTagHeaderValue ETag, DateTimeOffset LastModified)
{
    private const int TagHexChars = 16;

    public static FileValidators Of(byte[] body, DateTime changedUtc)
    {
        var tag = Convert.ToHexStringLower(SHA256.HashData(body))[..TagHexChars];

        // HTTP dates have whole seconds, so the file's time is cut to the second it is sent as.
        var changed = new DateTimeOffset(changedUtc.Ticks - (changedUtc.Ticks % TimeSpan.TicksPerSecond), TimeSpan.Zero);
        return new FileValidators(new EntityTagHeaderValue($"\"{tag}\""), changed);
    }

    /// <summary>The request's copy is current: its If-None-Match names this ETag, or, without one, its If-Modified-Since is not older.</summary>
    public bool StillFresh(RequestHeaders request)
    {
        var tags = request.IfNoneMatch;
        if (tags is { Count: > 0 })
        {
            return tags.Any(t => t.Equals(EntityTagHeaderValue.Any) || t.Compare(ETag, useStrongComparison: false));
        }

        return request.IfModifiedSince is { } since && LastModified <= since;
    }
}
