/*
 * Builds the hidden driver profile dialog and hands its live parts to a ProfileManager, which does
 * the work when buttons are pressed. Build fills the manager's fields (panel, name field, choice
 * buttons, pictures, portrait image) and routes the clicks to its methods. Nothing is saved or
 * chosen here, so a control that is replaced must also be assigned to the manager again.
 */
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;
using static CoachDrive.Content.Scenes.Menus.MenuWidgets;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>The driver profile dialog (name field, gender choice, four portraits), bound to a <see cref="ProfileManager"/>.</summary>
internal static class ProfilePanel
{
    /// <summary>Builds the dialog on <paramref name="canvas"/>, hidden, and wires it to <paramref name="profile"/>.</summary>
    public static SceneObject Build(SceneObject canvas, ProfileManager profile, string title)
    {
        var (profilePanel, pbox) = Dialog(canvas, "ProfilePanel", new Vector2(1200, 820), title);
        profile.profileMenuPanel = profilePanel;
        Text(pbox, "NameLabel", "NAME", 36, At.TopLeft, new Vector2(60, 140), new Vector2(300, 60), TextAlign.Left, bold: true);
        var fieldObj = Node(pbox, "PlayerNameField", At.TopLeft, new Vector2(60, 200), new Vector2(620, 100));
        var fieldBack = fieldObj.AddComponent<Image>();
        fieldBack.Color = Palette.BarBack;
        fieldBack.CornerRadius = 18;
        fieldBack.OutlineWidth = 2;
        fieldBack.OutlineColor = Palette.PanelBorder;
        var field = fieldObj.AddComponent<TextInput>();
        // Takes the limit from DriverNames, so the field and the name rules share one number.
        field.CharacterLimit = DriverNames.MaxLength;
        field.Placeholder = "Type your name";
        field.FontSize = 44;
        field.TargetGraphic = fieldBack;
        profile.playerName = field;
        Text(pbox, "GenderLabel", "DRIVER", 36, At.TopLeft, new Vector2(60, 340), new Vector2(300, 60), TextAlign.Left, bold: true);
        var male = ChoiceButton(pbox, "MaleButton", "MALE", At.TopLeft, new Vector2(60, 400), new Vector2(290, 100));
        var female = ChoiceButton(pbox, "FemaleButton", "FEMALE", At.TopLeft, new Vector2(390, 400), new Vector2(290, 100));
        // The manager gets the button objects, not the Button components; ChoiceButton has made
        // the hidden selection mark child 0 of each, so don't put another child before it.
        profile.male = male.Object;
        profile.feMale = female.Object;
        male.Clicked.Add(() => profile.Gender("Male"));
        female.Clicked.Add(() => profile.Gender("Female"));
        // Appended in the order of Portraits.All, so positions in driverSprite match the portrait
        // indices if the list starts empty. Building twice for one manager would append the
        // pictures again.
        foreach (var p in Portraits.All) profile.driverSprite.Add(p);
        var frame = Panel(pbox, "PortraitFrame", At.TopRight, new Vector2(-60, 140), new Vector2(380, 380), Palette.BarBack).Object;
        profile.driverImage = PortraitImage(frame, "ProfilePortrait", At.Center, Vector2.Zero, 340, Portraits.All[0]);
        var nextPortrait = Button(pbox, "NextPortrait", "NEXT PHOTO", At.TopRight, new Vector2(-60, 540), new Vector2(380, 90), Palette.Neutral, Icons.Camera, 32);
        nextPortrait.Clicked.Add(profile.SetDriverImage);
        var save = Button(pbox, "SaveProfile", "SAVE", At.Bottom, new Vector2(0, -40), new Vector2(420, 120), Palette.Go, Icons.Check, 52);
        save.Clicked.Add(profile.CreateProfileBtn);
        // Submitting the name just moves focus to SAVE; the profile is created when that button is
        // pressed. The scene is looked up at that moment, so the canvas must still belong to one.
        field.Submitted.Add(() => canvas.Scene!.World.Ui.Focus(save));
        FocusFirst(profilePanel, field);
        return profilePanel;
    }
}
