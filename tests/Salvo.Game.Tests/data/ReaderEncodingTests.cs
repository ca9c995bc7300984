/*
 * Small hand-written tables are sent through the real table loader to check how single column
 * types are decoded and what happens when a row class returns false. A private row class and its
 * model define the table, and a helper writes rows with matching columns. Each test installs the
 * bytes in a headless host and then constructs the model, which loads the rows. The rows and the
 * host's log are then compared with what was written.
 */
using LocalModels;
using Salvo.Engine;
using Salvo.Game.Data;

namespace Salvo.Game.Tests.Data;

/// <summary>The encodings no shipped table uses, and a row class that refuses its row.</summary>
public class ReaderEncodingTests
{
    private sealed class Probe : LocalBean
    {
        public short S;
        public bool B;
        public long L;
        public DateTime D;
        public double X;
        public string? C;

        public override string GetFilename() => "Probe";

        public override LocalBean createBean() => new Probe();

        /// <summary>
        /// Columns carry no names, so these reads must keep the same order and types as the writes
        /// in Row. Every column is read before the verdict, so a refused row has still filled its
        /// fields.
        /// </summary>
        protected override bool readImpl()
        {
            S = readShort();
            B = readBool();
            L = readLong();
            D = readDate();
            X = readDouble();
            C = readCommonString();
            return S >= 0; // a negative first column marks a row this class refuses
        }
    }

    private sealed class ProbeModel : LocalModel<Probe, short>
    {
        protected override BeanBuilder GetBuilder() => new Probe();

        protected override short GetBeanKey(Probe bean) => bean.S;

        /// <summary>
        /// Opens the inherited list to the tests, so that rows are checked in file order and not
        /// through their keys.
        /// </summary>
        public List<Probe> Rows => beans;
    }

    private static void Row(TableWriter w, short s, bool b, long l, DateTime d, double x, string c)
    {
        w.BeginRow();
        w.WriteShort(s);
        w.WriteBool(b);
        w.WriteLong(l);
        w.WriteDate(d);
        w.WriteDouble(x);
        w.WriteString(c);
        w.EndRow();
    }

    [Fact]
    public void Shorts_bools_longs_dates_and_doubles_read_back_as_written()
    {
        using var host = new HeadlessHost();
        var w = new TableWriter();
        // The extreme long exercises the sign and full width, the date carries milliseconds, and
        // -0.125 is exact in binary, so equality needs no tolerance.
        Row(w, 7, true, long.MinValue, new DateTime(2021, 3, 4, 5, 6, 7, 89), -0.125, "x");
        Row(w, 8, false, 42, new DateTime(1969, 12, 31, 23, 59, 59), double.MaxValue, "");
        Tables.Install(host.World, "Probe", w.ToArray());

        var rows = new ProbeModel().Rows;

        Assert.Equal(2, rows.Count);
        Assert.Equal((7, true, long.MinValue, -0.125, "x"), (rows[0].S, rows[0].B, rows[0].L, rows[0].X, rows[0].C));
        Assert.Equal(new DateTime(2021, 3, 4, 5, 6, 7, 89), rows[0].D);
        // DateTime equality ignores Kind, so the comparison above would pass with any kind and
        // this needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, rows[0].D.Kind);
        Assert.Equal(new DateTime(1969, 12, 31, 23, 59, 59), rows[1].D);
        Assert.False(rows[1].B);
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void A_bool_is_true_only_for_one()
    {
        using var host = new HeadlessHost();
        var w = new TableWriter();
        w.BeginRow();
        w.WriteShort(1);
        // WriteBool takes only true or false, so a short is used to put a 2 into the column.
        w.WriteShort(2); // the bool column
        w.WriteLong(0);
        // This long fills the date column.
        w.WriteLong(0);
        w.WriteDouble(0);
        w.WriteString("");
        w.EndRow();
        Tables.Install(host.World, "Probe", w.ToArray());
        Assert.False(new ProbeModel().Rows.Single().B);
    }

    /// <summary>
    /// A refused row is kept and logged; the row after it is read from offset −1, which ends the
    /// load. A refused last row simply ends the loop.
    /// </summary>
    [Theory]
    [InlineData(new short[] { 1, -1, 3 }, 2, LogLevel.Info)]
    [InlineData(new short[] { 1, 2, -3 }, 3, null)]
    public void A_refused_row_is_kept_and_the_next_read_fails(short[] firsts, int kept, LogLevel? after)
    {
        using var host = new HeadlessHost();
        var w = new TableWriter();
        // The sign of each number decides whether its row is refused. With 1, -1, 3 the second row
        // is refused but kept and the third is never read, leaving 2 rows; with 1, 2, -3 nothing
        // follows the refused row and all 3 stay.
        foreach (var s in firsts) Row(w, s, false, 0, new DateTime(1970, 1, 1), 0, "r");
        Tables.Install(host.World, "Probe", w.ToArray());

        var rows = new ProbeModel().Rows;

        Assert.Equal(kept, rows.Count);
        var log = host.World.Log.Entries;
        // The refusal is logged before anything the failed next read adds. In the first case the
        // order is error, info, then the damage warning, whose "2 rows before it" include the
        // refused one.
        Assert.Equal("read resource file failed :: Pack/ExcelData/Probe", log[0].Message);
        Assert.Equal(LogLevel.Error, log[0].Level);
        // A read that breaks off also names the table in a warning.
        Assert.Equal(after == null ? 1 : 3, log.Count);
        if (after != null)
        {
            Assert.Equal(after, log[1].Level);
            Assert.Equal("Table Probe is damaged: row 3 of 3 cannot be read; the 2 rows before it are kept", log[2].Message);
        }
    }
}
