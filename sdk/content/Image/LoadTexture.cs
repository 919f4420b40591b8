using Kestro.Engine;

namespace ZQ;

/// <summary>Receives the texture of an image id (possibly absent), at most once, on the main thread.</summary>
public delegate void LoadTexture(Texture2D? texture);
