using System.Text.Json;

namespace cfg;

/// <summary>Reads the row object the reader stands on (a generated ReadRow) and leaves the reader on its end.</summary>
internal delegate TRow RowRead<out TRow>(ref Utf8JsonReader reader);
