namespace Salvo.Game.Race;

/// <summary>Which way a road piece runs; stored in the tables as a number.</summary>
public enum E_MapGridDir
{
    /// <summary>Toward −Z.</summary>
    Forward = 0,

    /// <summary>Toward −X.</summary>
    Right = 1,

    /// <summary>Only the origin record, and the endless chooser before its first draw.</summary>
    Auto = 2,
}

/// <summary>Which edge a piece keeps in line with the piece before it on a straight.</summary>
public enum E_MapGridAligne
{
    Left = 0,
    Right = 1,
}
