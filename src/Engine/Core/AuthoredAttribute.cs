using System;

namespace Deepcrew.Engine.Core;

/// <summary>
/// Marks a non-public field of a component as part of its authored set-up, so that copying
/// a template carries its value. Public fields are always copied; other fields start at the
/// values the component's constructor gives them.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
