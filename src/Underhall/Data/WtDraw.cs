namespace Underhall.Data;

/// <summary>What a <see cref="WeightItems"/> draw yields: the entry's id and the drawn count.</summary>
public sealed record WtDraw(int id, int num);
