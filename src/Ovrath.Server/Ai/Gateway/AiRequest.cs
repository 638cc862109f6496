namespace Ovrath.Server.Ai.Gateway;

/// <summary>One conversation for the model: a system message and a user message.</summary>
public sealed record AiRequest(string SystemPrompt, string UserPrompt, int MaxTokens = 320, float Temperature = 0.7f);
