namespace Karvel.Engine.UI.Controls;

/// <summary>
/// Decides whether a typed or pasted character may go into an input field: returns the character to insert
/// (the same one, or a replacement) or '\0' to drop it.
/// </summary>
/// <param name="text">The field's text before the insertion.</param>
/// <param name="charIndex">Where the character would go.</param>
/// <param name="addedChar">The character.</param>
public delegate char CharacterValidator(string text, int charIndex, char addedChar);
