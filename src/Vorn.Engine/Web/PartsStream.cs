namespace Vorn.Engine.Web;

/// <summary>
/// A read-only stream over several parts of one block of memory, read one after the other: a file's data split
/// into pieces (a PNG's pixel chunks) is read as one stream without copying it together.
/// </summary>
internal sealed class PartsStream : Stream
{
    private readonly ReadOnlyMemory<byte> _data;
    private readonly IReadOnlyList<(int Offset, int Length)> _parts;
    private int _part;
    private int _inPart;

    public PartsStream(ReadOnlyMemory<byte> data, IReadOnlyList<(int Offset, int Length)> parts)
    {
        _data = data;
        _parts = parts;
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        while (_part < _parts.Count && _inPart == _parts[_part].Length)
        {
            _part++;
            _inPart = 0;
        }

        if (_part == _parts.Count || buffer.IsEmpty)
        {
            return 0;
        }

        var (start, length) = _parts[_part];
        var count = Math.Min(buffer.Length, length - _inPart);
        _data.Span.Slice(start + _inPart, count).CopyTo(buffer);
        _inPart += count;
        return count;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
