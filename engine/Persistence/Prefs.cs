namespace Kestro.Engine;

/// <summary>
/// The preference store the program uses. In memory until the app sets the durable one
/// (<see cref="SqlitePreferenceStore"/>); tests set a fresh memory store.
/// </summary>
public static class Prefs
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }
}
