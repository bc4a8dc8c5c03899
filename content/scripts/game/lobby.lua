-- The lobby: the title with its Hindi, Bengali and Urdu lines, the buttons to the other pages and a
-- scrolling list of tables.
local E = VaskEngine
local Debug = E.Debug
local UI = VaskUICSToLua
local Pages = require("game.pages")
local texts = require("game.texts")

Pages.define("ui/lobby", function(page)
  Pages.find(page, "title", E.Text).text = texts.title
  -- The text control converts the Indic lines into its glyph fonts' codes; the Urdu line stays raw: the
  -- text engine shapes it and lays it out right to left.
  Pages.setText(page, "hindi", texts.hindi, "in")
  Pages.setText(page, "bengali", texts.bengali, "bn")
  Pages.find(page, "urdu", E.Text).text = texts.urdu

  Pages.onClick(page, "play", function() Pages.open("ui/table") end)
  Pages.onClick(page, "settings", function() Pages.open("ui/settings") end)
  Pages.onClick(page, "shop", function() Pages.open("ui/shop") end)

  local content = page.transform:Find("tables/viewport/content").gameObject
  local row = content.transform:Find("row").gameObject
  for i, name in ipairs(texts.tables) do
    local copy = UI.AddChild(content, row)
    copy.name = "table_" .. i
    Pages.find(copy, "label", E.Text).text = name
  end
  Debug.Log("lobby shown: " .. texts.title .. " with " .. #texts.tables .. " tables")
end)
