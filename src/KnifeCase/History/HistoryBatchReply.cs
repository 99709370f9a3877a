namespace KnifeCase.History;

/// <summary>The answer to a batch: how many of its entries were new (the others were stored before).</summary>
public sealed record HistoryBatchReply(int Added);
