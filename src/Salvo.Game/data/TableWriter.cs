using System.Buffers.Binary;
using System.Text;

namespace Salvo.Game.Data;

/// <summary>
/// Writes a table file in the layout the reader expects: the row count, then each row as its
/// length (the byte count of its columns) and its columns, all big-endian.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001",
    Justification = "The stream is a MemoryStream: it holds no handle, and the bytes are handed out by ToArray.")]
public sealed class TableWriter
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly MemoryStream _out = new();
    private readonly byte[] _buf = new byte[8];
    private long _rowStart = -1;
    private int _rows;

    public TableWriter() => _out.Write(_buf, 0, 4);

    public int RowCount => _rows;

    public void BeginRow()
    {
        if (_rowStart >= 0) throw new InvalidOperationException("A row is already open.");
        _rowStart = _out.Position;
        WriteShort(0);
    }

    public void EndRow()
    {
        if (_rowStart < 0) throw new InvalidOperationException("No row is open.");
        long length = _out.Position - _rowStart - 2;
        long end = _out.Position;
        _out.Position = _rowStart;
        WriteShort((short)Math.Min(length, short.MaxValue));
        _out.Position = end;
        _rowStart = -1;
        _rows++;
    }

    public void WriteShort(short value)
    {
        BinaryPrimitives.WriteInt16BigEndian(_buf, value);
        _out.Write(_buf, 0, 2);
    }

    public void WriteBool(bool value) => WriteShort(value ? (short)1 : (short)0);

    public void WriteInt(int value)
    {
        BinaryPrimitives.WriteInt32BigEndian(_buf, value);
        _out.Write(_buf, 0, 4);
    }

    public void WriteLong(long value)
    {
        BinaryPrimitives.WriteInt64BigEndian(_buf, value);
        _out.Write(_buf, 0, 8);
    }

    public void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleBigEndian(_buf, value);
        _out.Write(_buf, 0, 4);
    }

    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleBigEndian(_buf, value);
        _out.Write(_buf, 0, 8);
    }

    /// <summary>Milliseconds since 1970-01-01, the tick count taken as it stands.</summary>
    public void WriteDate(DateTime value) =>
        WriteLong((value.Ticks - new DateTime(1970, 1, 1).Ticks) / TimeSpan.TicksPerMillisecond);

    /// <summary>A string as its byte length plus 2, then its UTF-8 bytes; null is written as "".</summary>
    public void WriteString(string? value)
    {
        byte[] bytes = Utf8.GetBytes(value ?? "");
        if (bytes.Length > short.MaxValue - 2)
            throw new ArgumentException($"A string of {bytes.Length} bytes does not fit a table column.", nameof(value));
        WriteShort((short)(bytes.Length + 2));
        _out.Write(bytes);
    }

    /// <summary>Bytes as they are: for files that break the format on purpose.</summary>
    public void WriteRaw(ReadOnlySpan<byte> bytes) => _out.Write(bytes);

    /// <summary>The file: the row count ended rows give, unless another is asked for.</summary>
    public byte[] ToArray(int? rowCount = null)
    {
        if (_rowStart >= 0) throw new InvalidOperationException("A row is still open.");
        var bytes = _out.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes, rowCount ?? _rows);
        return bytes;
    }
}
