namespace Calverin.Engine;

/// <summary>How a transition condition tests its parameter. <see cref="If"/> is "bool true" or "trigger set";
/// <see cref="IfNot"/> is "bool false" or "trigger not set".</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
