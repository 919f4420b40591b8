namespace Kestro.Engine;

/// <summary>The three events a trigger pair raises.</summary>
internal enum TriggerEventKind { Enter, Stay, Exit }
