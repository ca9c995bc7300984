using System.Buffers.Binary;
using System.Text;
using Salvo.Engine;

namespace LocalModels;

/// <summary>
/// Base of every table row, and the big-endian reader of the table bytes. A row is made empty,
/// read once from the whole file at its offset, and keeps a reference to the file's bytes.
/// </summary>
public abstract class LocalBean : BeanBuilder
{
    // Lenient: a malformed sequence decodes to U+FFFD instead of failing.
    protected static readonly Encoding encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    protected static readonly long t19700101 = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).Ticks;
    protected static readonly int time_factor = 10000;

    protected short messageLength;
    protected int position;
    protected byte[] raws = Array.Empty<byte>();

    public abstract string GetFilename();

    public abstract LocalBean createBean();

    protected abstract bool readImpl();

    /// <summary>Reads this row from <paramref name="startPos"/>; the offset past it, or −1 when the row refused.</summary>
    public int readFromBytes(byte[] raws, int startPos)
    {
        this.raws = raws;
        position = startPos;
        messageLength = readShort();
        return readImpl() ? position : -1;
    }

    public short getLength() => messageLength;

    protected void readBytes(byte[] datas, int buffLength)
    {
        Take(buffLength).CopyTo(datas);
    }

    protected short readShort() => BinaryPrimitives.ReadInt16BigEndian(Take(2));

    protected bool readBool() => readShort() == 1;

    protected int readInt() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

    protected long readLong() => BinaryPrimitives.ReadInt64BigEndian(Take(8));

    protected DateTime readDate()
    {
        long ms = readLong();
        long ticks = unchecked(t19700101 + ms * time_factor);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            throw new TableReadException($"Date of {ms} ms is out of range at {position - 8}");
        return new DateTime(ticks, DateTimeKind.Unspecified);
    }

    protected float readFloat() => BinaryPrimitives.ReadSingleBigEndian(Take(4));

    protected double readDouble() => BinaryPrimitives.ReadDoubleBigEndian(Take(8));

    protected string readLocalString()
    {
        int at = position;
        int count = readShort() - 2;
        if (count < 0)
            throw new TableReadException($"String length {count + 2} below 2 at {at}");
        var bytes = Take(count);
        try
        {
            return encoding.GetString(bytes);
        }
        catch (Exception e)
        {
            Log.Info("get string ecode error " + e.Message);
            return "";
        }
    }

    protected string readCommonString() => readLocalString();

    protected string toCommonString(string key) => key;

    /// <summary>The next <paramref name="count"/> bytes, advancing the cursor; a read past either end fails the load.</summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        int at = position;
        if (at < 0 || count < 0 || at > raws.Length - count)
            throw new TableReadException($"Table ends early: {count} bytes wanted at {at} of {raws.Length}");
        position = at + count;
        return new ReadOnlySpan<byte>(raws, at, count);
    }
}
