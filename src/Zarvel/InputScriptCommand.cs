namespace Zarvel;

/// <summary>One line of an input script.</summary>
public readonly record struct InputScriptCommand(int Frame, InputScriptVerb Verb, string Name, float Value, int Line);
