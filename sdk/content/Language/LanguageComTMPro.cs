using Kestro.Engine.UI;

namespace ZQ;

/// <summary>Makes a rich mesh label localised, as <see cref="LanguageComp"/> does for a plain one (without the font step).</summary>
public class LanguageComTMPro : LanguageLabel<MeshLabel>
{
}
