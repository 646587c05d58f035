using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>The menu and the small panels that <see cref="ScreensBuilder"/> made, with the focus navigator.</summary>
public sealed record ScreenParts(MenuUI Menu, AreYouSureUI AreYouSure, CertificateUI Certificate, PhoneUI Phone, PauseUI Pause, FocusNavigator Navigator);
