using Kestro.Engine;

namespace ZQ;

/// <summary>Receives the sprite of an image id (possibly absent), at most once, on the main thread.</summary>
public delegate void LoadSprite(Sprite? sprite);
