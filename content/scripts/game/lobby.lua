-- The lobby: the title with its Hindi, Bengali and Urdu lines, the buttons to the other pages, a toggle
-- that keeps only the two-player tables and a recycling list of a thousand tables: the list clones only
-- the rows that fit its view and fills them again as they scroll.
local E = VaskEngine
local Debug = E.Debug
local Pages = require("game.pages")
local texts = require("game.texts")

local tableCount = 1000
local gold, blue, white = Color(0.85, 0.62, 0.18, 1), Color(0.22, 0.42, 0.78, 1), Color(1, 1, 1, 1)
local rowColours = { [0] = Color(0.13, 0.16, 0.24, 1), [1] = Color(0.09, 0.12, 0.2, 1) }

-- Table i (0-based) of the list: the names of the texts in turn, numbered from 1.
local function tableName(i)
  return "#" .. (i + 1) .. " " .. texts.tables[i % #texts.tables + 1]
end

local function seats(i)
  return tonumber(texts.tables[i % #texts.tables + 1]:match("(%d+) players"))
end

-- The tables the list shows, by their place in the full list.
local function shownTables(twoOnly)
  local shown = {}
  for i = 0, tableCount - 1 do
    if not twoOnly or seats(i) == 2 then shown[#shown + 1] = i end
  end
  return shown
end

Pages.define("ui/lobby", function(page)
  Pages.find(page, "title", E.Text).text = texts.title
  -- The text control converts the Indic lines into its glyph fonts' codes; the Urdu line stays raw: the
  -- text engine shapes it and lays it out right to left.
  Pages.setText(page, "hindi", texts.hindi, "in")
  Pages.setText(page, "bengali", texts.bengali, "bn")
  Pages.find(page, "urdu", E.Text).text = texts.urdu

  for path, colour in pairs({ play = gold, settings = blue, shop = blue }) do
    VaskUI.VaskButton.Create(page.transform:Find(path).gameObject):setColor(colour)
  end
  Pages.onClick(page, "play", function() Pages.open("ui/table") end)
  Pages.onClick(page, "settings", function() Pages.open("ui/settings") end)
  Pages.onClick(page, "shop", function() Pages.open("ui/shop") end)

  -- Each row the list clones keeps its label and background by the row's key; a render names the table.
  local rows, cells = {}, 0
  local shown = shownTables(false)
  local list = VaskUI.VaskLoopVScrollRect.Create(page.transform:Find("tables").gameObject)
  list:Initilize(function(cell, key)
    cells = cells + 1
    rows[key] = { label = Pages.find(cell, "label", E.Text), back = VaskUI.VaskImage.Create(cell) }
  end, function(key, index)
    local row = rows[key]
    row.label.text = tableName(shown[index + 1])
    row.back.color = rowColours[index % 2]
  end)
  list:UpdateItemCount(#shown)
  list:Scroll(0)

  local twoOnly = VaskUI.VaskToggle.Create(page.transform:Find("two_players").gameObject)
  twoOnly:addValueChanged(function(on)
    shown = shownTables(on)
    list:UpdateItemCount(#shown)
    list:Scroll(0)
    twoOnly.color = on and gold or white
    Debug.Log("lobby list: " .. #shown .. " of " .. tableCount .. " tables" .. (on and ", two players only" or "") .. " in " .. cells .. " cells")
  end)
  Debug.Log("lobby shown: " .. texts.title .. " with " .. #shown .. " tables in " .. cells .. " cells")
  return function()
    twoOnly:Dispose()
    list:Dispose()
  end
end)
