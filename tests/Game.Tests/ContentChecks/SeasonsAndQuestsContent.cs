/*
 * Builds a small game's content in memory, as JSON strings, so the content checks can run without
 * real asset files. Make first adds the event rewards and quests, then the lists of keys that
 * refer to them, then two screens, and last the scene that ties everything together. Callers vary
 * single values through the optional arguments and leave the rest at their defaults. Keys inside
 * the JSON leave out the file ending, so "Quests/Q0" refers to Quests/Q0.asset.json.
 */
using Engine.Assets;

namespace Game.Tests.ContentChecks;

/// <summary>A main scene with the game flow's event rewards and quest container, the home, one selector and the quests screen.</summary>
internal static class SeasonsAndQuestsContent
{
    public static MemoryContentSource Make(
        (string Currency, double Threshold)[]? rewards = null, string[]? questCurrencies = null, int quests = 4, int cells = 3,
        string homeMusic = "HomeMusic", string selectorMusic = "HalloweenMusic")
    {
        rewards ??= [("Hint", 0.3), ("BoosterTimer", 0.6), ("Hint", 1.0)];
        questCurrencies ??= ["Hint"];
        var source = new MemoryContentSource();
        // The invariant culture keeps the JSON valid on machines with a decimal comma, where 0.3
        // would otherwise be written as 0,3.
        for (var i = 0; i < rewards.Length; i++)
            source.Add($"Events/R{i}.asset.json", $$"""{"$type": "EventReward", "currencyType": {{Currency(rewards[i].Currency)}}, "rewardAmount": 1, "threshold": {{rewards[i].Threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""");
        for (var i = 0; i < quests; i++)
        {
            var paid = string.Join(", ", questCurrencies.Select(c => $$"""{"$type": "QuestRewardCurrency", "currencyType": {{Currency(c)}}, "amount": 1}"""));
            source.Add($"Quests/Q{i}.asset.json", $$"""{"$type": "Quest", "descriptionId": "Quest.{{i}}", "rewards": [{{paid}}]}""");
        }
        var questKeys = string.Join(", ", Enumerable.Range(0, quests).Select(i => $"\"Quests/Q{i}\""));
        source.Add("Quests/All.asset.json", $$"""{"$type": "DailyQuestContainer", "quests": [{{questKeys}}]}""");
        var rewardKeys = string.Join(", ", Enumerable.Range(0, rewards.Length).Select(i => $"\"Events/R{i}\""));
        var cellRefs = string.Join(", ", Enumerable.Range(0, cells).Select(i => $$"""{"ref": "c{{i}}", "type": "UIDailyQuestCell"}"""));
        source.Add("Screens/Home.prefab.json", $$"""{"name": "Home", "layer": "UI", "components": [{"$type": "HomeView", "backgroundMusic": "{{homeMusic}}"}]}""");
        source.Add("Screens/Quests.prefab.json", $$"""{"name": "Quests", "layer": "UI", "components": [{"$type": "DailyQuestView", "cells": [{{cellRefs}}]}]}""");
        // The order of the canvas children matters: the selector is child 2 of root 1, and
        // SelectorMusicRuleTests expects the path $[1].children[2].
        source.Add("Scenes/Main.scene.json", $$"""
            [{"name": "Game Flow", "components": [{"$type": "GameFlow", "dailyQuestContainer": "Quests/All", "eventRewards": [{{rewardKeys}}]}]},
             {"name": "Canvas", "children": [{"prefab": "Screens/Home"}, {"prefab": "Screens/Quests"},
               {"name": "Halloween", "layer": "UI", "components": [{"$type": "EventLevelSelectorView", "backgroundMusic": "{{selectorMusic}}"}]}]}]
            """);
        return source;
    }

    /// <summary>
    /// A whole number is written bare and anything else in quotes, so "2" becomes 2 and "Hint"
    /// becomes "Hint" with its quotes. Tests can thus give a currency by number or by name.
    /// </summary>
    private static string Currency(string c) => int.TryParse(c, out _) ? c : $"\"{c}\"";
}
