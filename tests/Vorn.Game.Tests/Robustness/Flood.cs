namespace Vorn.Game.Tests.Robustness;

/// <summary>
/// An answer of far more bytes than any file of ours, with or without a declared length. It counts
/// what the connection took and tells whether the whole body went out or the client hung up first.
/// </summary>
internal sealed class Flood
{
    private const int ChunkBytes = 64 * 1024;

    private readonly TaskCompletionSource<bool> _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _sent;

    public Flood(long bytes, bool declared)
    {
        Bytes = bytes;
        Declared = declared;
    }

    public long Bytes { get; }

    public bool Declared { get; }

    /// <summary>Body bytes the connection accepted.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>Ends true when the whole body went out, false when the connection broke first.</summary>
    public Task<bool> Ended => _ended.Task;

    public async Task Answer(Stream stream, CancellationToken stop)
    {
        try
        {
            var length = Declared ? $"Content-Length: {Bytes}\r\n" : "";
            await HostileServer.WriteAsync(stream, HostileServer.Head(200, "OK", length), stop);
            var chunk = new byte[ChunkBytes];
            for (long left = Bytes; left > 0; left -= ChunkBytes)
            {
                var size = (int)Math.Min(ChunkBytes, left);
                await stream.WriteAsync(chunk.AsMemory(0, size), stop);
                Interlocked.Add(ref _sent, size);
            }

            _ended.TrySetResult(true);
        }
        catch
        {
            _ended.TrySetResult(false);
            throw;
        }
    }
}
