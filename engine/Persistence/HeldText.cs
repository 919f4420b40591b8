namespace Kestro.Engine;

/// <summary>
/// A stored value as a store holds it: a string, or characters in a buffer that is reused when the value
/// changes again, made into a string only when someone reads it. Not thread-safe: the store locks around it.
/// </summary>
internal sealed class HeldText
{
    private string? _string;
    private char[]? _chars;
    private int _length;

    public HeldText(string value) => _string = value;

    public ReadOnlySpan<char> Chars => _string != null ? _string.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>The value as a string, made once from the buffer and kept until the value changes.</summary>
    public string String => _string ??= new string(_chars!, 0, _length);

    public void Set(string value)
    {
        _string = value;
        _length = 0;
    }

    /// <summary>Takes the characters when they differ from the value held; false when the value is the same.</summary>
    public bool Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return false;
        // Room to spare, so that a record whose text grows by a digit now and then keeps its buffer.
        if (_chars == null || _chars.Length < value.Length) _chars = new char[value.Length + value.Length / 4 + 16];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
        return true;
    }
}
