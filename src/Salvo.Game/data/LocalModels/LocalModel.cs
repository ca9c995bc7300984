using System.Globalization;
using Salvo.Engine;

namespace LocalModels;

/// <summary>
/// One loaded table: every row in file order, and a map from key to the last row with that key.
/// The file is read once, by the constructor; whatever the file holds, the load ends with the
/// rows it could read and never throws.
/// </summary>
public abstract class LocalModel<T, Key> where T : LocalBean where Key : notnull
{
    protected List<T> beans;
    protected Dictionary<Key, T> beansMap;

    protected LocalModel()
    {
        beans = new List<T>();
        beansMap = new Dictionary<Key, T>();
        initialise();
    }

    protected abstract BeanBuilder GetBuilder();

    protected abstract Key GetBeanKey(T bean);

    public void initialise()
    {
        ReadFromFile();
        ArrangeElements();
    }

    protected string GetDbFileName(string filename) => "Pack/ExcelData/" + filename;

    /// <summary>True when the load ran to its end; false for a missing file or one that broke off.</summary>
    /// <remarks>
    /// Besides the reader's own messages, a damaged file gets one warning naming the table and
    /// what is wrong with it, so a quiet loss of rows shows in the log.
    /// </remarks>
    protected bool ReadFromFile()
    {
        var builder = GetBuilder();
        string table = builder.GetFilename();
        string path = GetDbFileName(table);
        var bytes = World.Current.Resources.Load<TextAsset>(path)?.bytes;
        if (bytes == null || bytes.Length == 0)
        {
            Log.Error("Config file:" + path + " not Find");
            if (bytes != null) Damaged(table, "the file is empty");
            return false;
        }
        int count = 0;
        try
        {
            count = GetElementCount(bytes);
            if (count < 0) Damaged(table, Text($"its row count is {count}; no rows are read"));
            int offset = 4;
            for (int i = 0; i < count; i++)
            {
                var bean = builder.createBean();
                offset = bean.readFromBytes(bytes, offset);
                if (offset < 0) Log.Error("read resource file failed :: " + path);
                beans.Add((T)bean);
            }
            if (offset > 0 && offset < bytes.Length)
                Damaged(table, Text($"{bytes.Length - offset} bytes follow its last row ({count} rows read)"));
            return true;
        }
        catch (Exception e)
        {
            // The row that broke is dropped; the rows before it stay.
            Log.Info(e.Message);
            Damaged(table, bytes.Length < 4
                ? Text($"the file has {bytes.Length} bytes, too few for its row count")
                : Text($"row {beans.Count + 1} of {count} cannot be read; the {beans.Count} rows before it are kept"));
            return false;
        }
    }

    private static void Damaged(string table, string what) => Log.Warning("Table " + table + " is damaged: " + what);

    private static string Text(FormattableString s) => FormattableString.Invariant(s);

    protected int GetElementCount(byte[] raws)
    {
        if (raws.Length < 4) throw new TableReadException($"Table of {raws.Length} bytes has no row count");
        return System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(raws);
    }

    protected virtual void ArrangeElements()
    {
        foreach (var bean in beans)
            beansMap[GetBeanKey(bean)] = bean;
    }

    public List<T> GetAllElement() => beans;

    public T? GetElementById(Key key)
    {
        if (key is not null && beansMap.TryGetValue(key, out var bean)) return bean;
        Log.Warning(GetType().FullName + " find element Error key = " + Convert.ToString(key, CultureInfo.InvariantCulture));
        return null;
    }
}
