/// <summary>
/// What the player needs of a dining table to clear it: the waste still on it, the node the waste is lifted
/// from, and counting one piece off (true once the table is clean). The dining table implements it.
/// </summary>
public interface IWasteTable
{
    int eat_count { get; }
    Kestro.Engine.Transform? node_up { get; }
    /// <summary>Counts one piece of waste off; true when the table is clean.</summary>
    bool onCanStateReset();
}
