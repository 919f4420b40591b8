using System.Globalization;
using System.Text;

namespace cfg;

/// <summary>
/// Builds a row's text form: "{ " then "name:value," for each schema field, then "}". Text is written as it
/// is, numbers in their invariant default form, lists as "[" + the items' texts joined with "," + "]".
/// </summary>
internal sealed class RowText
{
    private readonly StringBuilder _sb = new("{ ");

    public RowText Add(string name, string? value)
    {
        _sb.Append(name).Append(':').Append(value).Append(',');
        return this;
    }

    public RowText Add(string name, IFormattable value)
    {
        _sb.Append(name).Append(':').Append(value.ToString(null, CultureInfo.InvariantCulture)).Append(',');
        return this;
    }

    public RowText Add<T>(string name, IEnumerable<T>? items)
    {
        _sb.Append(name).Append(":[");
        if (items != null)
        {
            bool first = true;
            foreach (var item in items)
            {
                if (!first) _sb.Append(',');
                first = false;
                _sb.Append(item is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : item?.ToString());
            }
        }
        _sb.Append("],");
        return this;
    }

    public override string ToString() => _sb.ToString() + "}";
}
